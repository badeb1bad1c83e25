using System.Globalization;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Practice;

/// <summary>A practice's times and speed as a player reads them: "1:05–1:20", "75 %".</summary>
public static class PracticeText
{
    /// <summary>Whole minutes and seconds, the seconds cut down: "1:05".</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Floor(Math.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    public static string Range(float fromSeconds, float toSeconds) => $"{Clock(fromSeconds)}–{Clock(toSeconds)}";

    /// <summary>The range a launch asks for; one that runs to the end says so.</summary>
    public static string Range(PracticeRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.ToEnd ? $"{Clock(request.FromSeconds)}–end" : Range(request.FromSeconds, request.ToSeconds);
    }

    public static string Rate(float rate) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(rate * 100f):0} %");
}
