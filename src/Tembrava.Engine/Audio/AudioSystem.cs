namespace Tembrava.Engine;

/// <summary>The world's audio: one mixer on one device, the decoder for clip requests and the media player.</summary>
public sealed class AudioSystem : IDisposable
{
    public AudioSystem(IAudioDevice device, IAudioDecoder decoder, AppPaths paths, EngineLog log)
    {
        Device = device;
        Decoder = decoder;
        Mixer = new AudioMixer(device.SampleRate, device.PullClock);
        Mixer.Streams.Problem += (name, problem) => log.Warning($"\"{name}\" plays silent where it could not be decoded: {problem}");
        MediaPlayer = new MediaPlayerService(Mixer, decoder, paths, log);
        device.Start(Mixer);
    }

    public IAudioDevice Device { get; }

    public IAudioDecoder Decoder { get; }

    public AudioMixer Mixer { get; }

    public MediaPlayerService MediaPlayer { get; }

    public void Dispose() => Device.Dispose();

    /// <summary>Lets a frame-driven device render the frame's audio, then fixes every source's position for the frame.</summary>
    internal void BeginFrame(float frameSeconds)
    {
        Device.Advance(frameSeconds);
        Mixer.Report();
    }
}
