using Tembrava.Engine;

namespace Tembrava.Desktop.Settings;

/// <summary>
/// The calibration's steady click: <see cref="Clicks"/> short blips <see cref="IntervalSeconds"/> apart (80 a minute)
/// after <see cref="LeadSeconds"/> of silence, the first four higher to count the player in. Slow enough that a late
/// sound of a third of a second is still nearer its own click than the next.
/// </summary>
public static class ClickTrack
{
    public const double IntervalSeconds = 0.75;
    public const double LeadSeconds = 1.0;
    public const int Clicks = 32;
    private const int Rate = 44100;
    private const int CountIn = 4;
    private const float BlipSeconds = 0.03f;

    /// <summary>When click <paramref name="index"/> sounds, in seconds into the track.</summary>
    public static double ClickAt(int index) => LeadSeconds + (index * IntervalSeconds);

    public static double LengthSeconds => ClickAt(Clicks - 1) + 1.0;

    public static AudioClip Make()
    {
        var pcm = new short[(int)(LengthSeconds * Rate)];
        for (var click = 0; click < Clicks; click++)
        {
            var start = (int)Math.Round(ClickAt(click) * Rate);
            var pitch = click < CountIn ? 2000f : 1500f;
            for (var i = 0; i < BlipSeconds * Rate && start + i < pcm.Length; i++)
            {
                var t = (float)i / Rate;
                var decay = MathF.Exp(-t / (BlipSeconds / 4f));
                pcm[start + i] = (short)(MathF.Sin(MathF.Tau * pitch * t) * decay * 0.6f * short.MaxValue);
            }
        }

        return AudioClip.Create("Click", pcm, 1, Rate);
    }
}
