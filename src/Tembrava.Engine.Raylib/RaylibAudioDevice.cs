using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// The sound card, through one Raylib audio stream whose callback pulls blocks from the mixer on the device's thread.
/// The callback carries no user data, so the mixer it reaches is a static: one open device per process.
/// The callback never calls back into Raylib's audio (it runs under Raylib's audio lock), never throws and never allocates.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int Rate = 44100;

    // Raylib mixes a centred stream at 0.6875 (its pan law); this gain brings our mix back to unity.
    private const float UnityGain = 1f / 0.6875f;

    private static AudioMixer? s_mixer;
    private static long s_callbacks;
    private AudioStream _stream;
    private bool _open;
    private IDisposable? _feeding;

    private RaylibAudioDevice(AudioStream stream, int bufferFrames)
    {
        _stream = stream;
        _open = true;
        BufferFrames = bufferFrames;
    }

    public string Name => "raylib";

    public int SampleRate => Rate;

    public TimeProvider PullClock => TimeProvider.System;

    /// <summary>The device's buffer in frames, as Raylib's audio layer reports it on opening (its period times its periods); 0 when it said nothing.</summary>
    public int BufferFrames { get; }

    /// <summary>
    /// One period of the device: the frames it pulls at a time, each played out after the one before it. Raylib's
    /// audio layer tells no latency; the buffer it reports is the most the sound server would hold (on PulseAudio the
    /// stream's maximum length, 75 ms here and seconds with a latency override) and is not what it holds, one period
    /// (which PulseAudio itself reports as the stream's latency). Zero until the device has pulled twice.
    /// </summary>
    public TimeSpan OutputLatency
    {
        get
        {
            var period = s_mixer?.PeriodFrames ?? 0;
            return TimeSpan.FromSeconds((double)(BufferFrames > 0 ? Math.Min(period, BufferFrames) : period) / Rate);
        }
    }

    /// <summary>How many blocks the device has asked for; 0 means the sound card never pulled.</summary>
    public static long Callbacks => Interlocked.Read(ref s_callbacks);

    /// <summary>Opens the sound card; null when there is none (Raylib then prints its reasons to stderr).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (s_mixer is not null)
        {
            throw new InvalidOperationException("Only one audio device can be open in a process.");
        }

        var bufferFrames = 0;
        RaylibLog.Listen(Raylib_cs.Raylib.InitAudioDevice, message => bufferFrames = DeviceReport.BufferFrames(message) ?? bufferFrames);
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        var stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            return null;
        }

        return new RaylibAudioDevice(stream, bufferFrames);
    }

    /// <summary>The sound card if it opens, else the null device that consumes audio in real time.</summary>
    public static IAudioDevice OpenOrNull(EngineLog? log = null)
    {
        IAudioDevice? device = TryOpen();
        if (device is null)
        {
            log?.Warning("no audio device could be opened; the game runs silent in real time");
            device = new NullAudioDevice(Rate);
        }

        return device;
    }

    public void Start(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (mixer.SampleRate != Rate)
        {
            throw new ArgumentException($"The mixer must run at {Rate} Hz.", nameof(mixer));
        }

        Volatile.Write(ref s_mixer, mixer);
        _feeding = mixer.FeedStreamsInBackground();
        Raylib_cs.Raylib.SetAudioStreamVolume(_stream, UnityGain);
        Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public void Advance(float frameSeconds)
    {
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _feeding?.Dispose();
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        _stream = default;
        Volatile.Write(ref s_mixer, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            Interlocked.Increment(ref s_callbacks);
            var mixer = Volatile.Read(ref s_mixer);
            if (mixer is null)
            {
                output.Clear();
            }
            else
            {
                mixer.Render(output);
            }
        }
        catch
        {
            // An exception leaving this method would end the process: play silence instead.
            output.Clear();
        }
    }
}
