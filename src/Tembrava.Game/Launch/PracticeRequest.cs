using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>
/// A practice launch: a part of the song looped with a count-in, at a speed. It travels as four launch extras of the
/// desktop's own beside the thirteen of the host ("practiceFrom" and "practiceTo", seconds of the audio; "practiceRate",
/// the speed; "practiceLoops", the passes before the result, 0 for as many as the player likes); a launch without a
/// "practiceRate" is no practice. <see cref="ToSeconds"/> below 0 is the song's end.
/// </summary>
public sealed record PracticeRequest(float FromSeconds, float ToSeconds, float Rate, int Loops)
{
    public const string FromKey = "practiceFrom";
    public const string ToKey = "practiceTo";
    public const string RateKey = "practiceRate";
    public const string LoopsKey = "practiceLoops";

    public const float MinRate = 0.5f;
    public const float MaxRate = 1f;

    /// <summary>The speeds offered are 50 % to 100 % in steps of this.</summary>
    public const float RateStep = 0.05f;

    /// <summary>The most passes a practice may be asked to play before its result.</summary>
    public const int MaxLoops = 10_000;

    /// <summary>Whether the range runs to the song's end.</summary>
    public bool ToEnd => ToSeconds < 0f;

    /// <summary>The practice the launch asks for, or null for a play of the whole song.</summary>
    public static PracticeRequest? Read(HostObject intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        var rate = intent.Call<float>("getFloatExtra", RateKey, 0f);
        return rate == 0f
            ? null
            : new PracticeRequest(intent.Call<float>("getFloatExtra", FromKey, 0f), intent.Call<float>("getFloatExtra", ToKey, -1f), rate, intent.Call<int>("getIntExtra", LoopsKey, 0));
    }

    /// <summary>Whether <paramref name="rate"/> is one of the speeds offered: 0.5 to 1 in steps of 0.05.</summary>
    public static bool IsOfferedRate(float rate) =>
        rate >= MinRate - 1e-4f && rate <= MaxRate + 1e-4f && MathF.Abs((rate / RateStep) - MathF.Round(rate / RateStep)) < 1e-3f;

    /// <summary>The nearest speed offered to <paramref name="rate"/>.</summary>
    public static float Offered(float rate) => Math.Clamp(MathF.Round(rate / RateStep) * RateStep, MinRate, MaxRate);

    /// <summary>Why the values cannot be played, whatever the song; null when they can.</summary>
    public string? Problem =>
        !float.IsFinite(FromSeconds) || FromSeconds < 0f ? $"the practice starts at {Seconds(FromSeconds)}; it must start at 0 s or later"
        : !float.IsFinite(ToSeconds) || (!ToEnd && ToSeconds <= FromSeconds) ? $"the practice ends at {Seconds(ToSeconds)}, not after its start at {Seconds(FromSeconds)}"
        : !IsOfferedRate(Rate) ? string.Create(CultureInfo.InvariantCulture, $"the practice speed {TextExcerpt.Number(Rate)} is not one of 0.5 to 1 in steps of 0.05")
        : Loops is < 0 or > MaxLoops ? string.Create(CultureInfo.InvariantCulture, $"the practice asks for {Loops} passes; 1 to {MaxLoops}, or 0 for as many as the player likes")
        : null;

    /// <summary>The four extras, added to <paramref name="extras"/>.</summary>
    public void AddTo(IDictionary<string, object?> extras)
    {
        ArgumentNullException.ThrowIfNull(extras);
        extras[FromKey] = FromSeconds;
        extras[ToKey] = ToSeconds;
        extras[RateKey] = Rate;
        extras[LoopsKey] = Loops;
    }

    /// <summary>The speed as a player reads it: "75 %".</summary>
    public string RateText => Practice.PracticeText.Rate(Rate);

    private static string Seconds(float seconds) => TextExcerpt.Number(seconds) + " s";
}
