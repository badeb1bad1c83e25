using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>
/// A sound card without a thread: it pulls the blocks of its schedule at their wall times on a manual clock, when the
/// test moves the clock past them with <see cref="RunTo"/> (or each frame does, with <see cref="FollowFrames"/>), so the
/// positions a frame reports between blocks repeat.
/// </summary>
public sealed class PulledAudioDevice(IReadOnlyList<(double Seconds, int Frames)> pulls) : IAudioDevice
{
    private readonly float[] _block = new float[4096 * 2];
    private AudioMixer? _mixer;
    private int _next;

    public ManualClock Clock { get; } = new();

    /// <summary>Each pulled block, interleaved stereo.</summary>
    public event AudioBlockHandler? Rendered;

    public string Name => "pulled";

    public int SampleRate => 44100;

    public TimeProvider PullClock => Clock;

    /// <summary>What the card says it buffers between the mix and its output.</summary>
    public TimeSpan OutputLatency { get; set; }

    /// <summary>When set, every frame first moves the clock on by the frame's time, as a window's loop with the card beside it.</summary>
    public bool FollowFrames { get; init; }

    /// <summary>Frames mixed so far.</summary>
    public long FramesPulled { get; private set; }

    /// <summary>
    /// A sound card that fills one period of <paramref name="periodFrames"/> in <paramref name="splits"/> back-to-back
    /// calls, at times that wander by up to <paramref name="jitterSeconds"/> either way (repeatably, from <paramref name="seed"/>).
    /// </summary>
    public static PulledAudioDevice Periodic(double seconds, int[] splits, double jitterSeconds = 0, int seed = 1, bool followFrames = false)
    {
        var random = new Random(seed);
        var periodFrames = splits.Sum();
        var pulls = new List<(double, int)>();
        for (var period = 0; period * (double)periodFrames / 44100 < seconds; period++)
        {
            var at = (period * (double)periodFrames / 44100) + (jitterSeconds * ((2 * random.NextDouble()) - 1));
            foreach (var frames in splits)
            {
                pulls.Add((Math.Max(at, 0), frames));
                at += 20e-6;
            }
        }

        pulls.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return new PulledAudioDevice(pulls) { FollowFrames = followFrames };
    }

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void Advance(float frameSeconds)
    {
        if (FollowFrames)
        {
            RunTo(Clock.Seconds + frameSeconds);
        }
    }

    /// <summary>Makes every pull due by <paramref name="seconds"/> at its own time, then sets the clock to <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds)
    {
        for (; _next < pulls.Count && pulls[_next].Seconds <= seconds; _next++)
        {
            Clock.Seconds = pulls[_next].Seconds;
            var span = _block.AsSpan(0, pulls[_next].Frames * 2);
            _mixer?.Render(span);
            Rendered?.Invoke(span);
            FramesPulled += pulls[_next].Frames;
        }

        Clock.Seconds = seconds;
    }

    public void Dispose() => _mixer = null;
}
