using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>The scene's short sounds, synthesised once per process: beep, miss, boo, applause, thunder, the star-power swell, the camera's swoosh and a practice's count-in clicks.</summary>
public static class SoundBank
{
    // Scenes may be built on several threads at once (tests, loads off the frame): each sound is published once, so
    // every scene holds the same clip.
    private const int Rate = 44100;
    private static AudioClip? _beep;
    private static AudioClip? _miss;
    private static AudioClip? _boo;
    private static AudioClip? _clapping;
    private static AudioClip? _thunder;
    private static AudioClip? _effect;
    private static AudioClip? _swoosh;
    private static AudioClip? _click;
    private static AudioClip? _accentClick;

    public static AudioClip Beep => LazyInitializer.EnsureInitialized(ref _beep, () => Make("Beep", 0.16f, (t, _) => Tone(t, 1320f) * Envelope(t, 0.005f, 0.16f) * 0.45f));

    /// <summary>A dull plucked buzz falling in pitch: the sound of a string struck at the wrong time.</summary>
    public static AudioClip Miss => LazyInitializer.EnsureInitialized(ref _miss, () => Make("Miss", 0.28f, (t, _) => Saw(t, 110f - (120f * t)) * Envelope(t, 0.002f, 0.28f) * 0.5f));

    public static AudioClip Boo => LazyInitializer.EnsureInitialized(ref _boo, () => Make("Boo", 1.8f, (t, noise) =>
        ((Tone(t, 140f - (30f * t)) * 0.4f) + (Tone(t, 147f - (31f * t)) * 0.3f) + (noise.Next() * 0.15f)) * Envelope(t, 0.15f, 1.8f)));

    /// <summary>Applause: many short noise bursts at random moments, long enough for the star power's first six seconds.</summary>
    public static AudioClip Clapping => LazyInitializer.EnsureInitialized(ref _clapping, () => MakeApplause(7f));

    public static AudioClip Thunder => LazyInitializer.EnsureInitialized(ref _thunder, () => MakeThunder(2.4f));

    public static AudioClip Effect => LazyInitializer.EnsureInitialized(ref _effect, () => Make("Effect", 12f, (t, _) =>
    {
        var swell = Math.Min(1f, t / 0.6f) * Math.Clamp((12f - t) / 1.5f, 0f, 1f);
        var shimmer = 0.5f + (0.5f * MathF.Sin(MathF.Tau * 6f * t));
        return ((Tone(t, 523.25f) + Tone(t, 659.25f) + Tone(t, 783.99f)) * 0.07f * (0.6f + (0.4f * shimmer))) * swell;
    }));

    /// <summary>The camera's entrance: a rush of air that rises and falls, landing on a soft low thump.</summary>
    public static AudioClip Swoosh => LazyInitializer.EnsureInitialized(ref _swoosh, () => MakeSwoosh(1.4f));

    /// <summary>A short woody tick of a practice's count-in.</summary>
    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref _click, () => MakeClick("Click", 1500f));

    /// <summary>The count-in's first click, higher, so that the bar is heard to start.</summary>
    public static AudioClip AccentClick => LazyInitializer.EnsureInitialized(ref _accentClick, () => MakeClick("AccentClick", 2200f));

    private static AudioClip MakeClick(string name, float hertz) => Make(name, 0.05f, (t, _) => Tone(t, hertz) * MathF.Exp(-t / 0.008f) * 0.6f);

    private static AudioClip Make(string name, float seconds, Func<float, NoiseSource, float> sample)
    {
        var noise = new NoiseSource((name.Length * 131) + name[0]);
        var frames = (int)(seconds * Rate);
        var pcm = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            pcm[i] = ToPcm(sample((float)i / Rate, noise));
        }

        return AudioClip.Create(name, pcm, 1, Rate);
    }

    private static AudioClip MakeApplause(float seconds)
    {
        var frames = (int)(seconds * Rate);
        var mix = new float[frames];
        var random = new Random(7);
        for (var clap = 0; clap < (int)(seconds * 90); clap++)
        {
            var start = random.Next(frames);
            var gain = 0.15f + (0.25f * random.NextSingle());
            var length = Rate / 40;
            for (var i = 0; i < length && start + i < frames; i++)
            {
                var decay = MathF.Exp(-i / (length * 0.18f));
                mix[start + i] += ((random.NextSingle() * 2f) - 1f) * gain * decay;
            }
        }

        var pcm = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            var fade = Math.Min(1f, i / (Rate * 0.3f)) * Math.Clamp((frames - i) / (Rate * 0.8f), 0f, 1f);
            pcm[i] = ToPcm(mix[i] * fade);
        }

        return AudioClip.Create("Clapping", pcm, 1, Rate);
    }

    // Low-passed noise with a sharp crack at the start and a long rumble.
    private static AudioClip MakeThunder(float seconds)
    {
        var frames = (int)(seconds * Rate);
        var pcm = new short[frames];
        var random = new Random(11);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Rate;
            var white = (random.NextSingle() * 2f) - 1f;
            low += (white - low) * 0.08f;
            lower += (low - lower) * 0.05f;
            var crack = white * MathF.Exp(-t * 18f) * 0.5f;
            var rumble = lower * 5f * MathF.Exp(-t * 1.3f) * (0.7f + (0.3f * MathF.Sin(MathF.Tau * 3.1f * t)));
            pcm[i] = ToPcm((crack + rumble) * Math.Min(1f, t / 0.004f));
        }

        return AudioClip.Create("Thunder", pcm, 1, Rate);
    }

    // Noise through a low-pass filter whose opening follows the loudness, so the rush brightens as it swells.
    private static AudioClip MakeSwoosh(float seconds)
    {
        var frames = (int)(seconds * Rate);
        var pcm = new short[frames];
        var random = new Random(13);
        var low = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Rate;
            var swell = MathF.Sin(MathF.PI * Math.Min(1f, t / 0.9f)) * Math.Clamp((seconds - t) / 0.5f, 0f, 1f);
            low += (((random.NextSingle() * 2f) - 1f) - low) * (0.02f + (0.25f * swell));
            var thump = t > 0.3f ? Tone(t - 0.3f, 62f) * MathF.Exp(-(t - 0.3f) * 9f) * 0.35f : 0f;
            pcm[i] = ToPcm((low * swell * 1.6f) + thump);
        }

        return AudioClip.Create("Swoosh", pcm, 1, Rate);
    }

    private static float Tone(float t, float hz) => MathF.Sin(MathF.Tau * hz * t);

    private static float Saw(float t, float hz) => (2f * ((hz * t) % 1f)) - 1f;

    private static float Envelope(float t, float attack, float length) =>
        Math.Min(1f, t / attack) * Math.Clamp(1f - ((t - attack) / (length - attack)), 0f, 1f);

    private static short ToPcm(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    private sealed class NoiseSource(int seed)
    {
        private readonly Random _random = new(seed);

        public float Next() => (_random.NextSingle() * 2f) - 1f;
    }
}
