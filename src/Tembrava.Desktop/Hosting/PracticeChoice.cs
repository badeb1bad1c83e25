using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// What the player chose to practise: the part by name (a section's, or the bars or seconds of a range chosen by hand),
/// where it starts and ends in the song's audio, the speed, and the passes before the result (0: until the player
/// leaves, with no result).
/// </summary>
public sealed record PracticeChoice(string Part, float FromSeconds, float ToSeconds, float Rate, int Loops)
{
    public PracticeRequest Request => new(FromSeconds, ToSeconds, Rate, Loops);

    /// <summary>As the result screen names it: "Chorus (bars 9–16) · 1:05–1:20 at 75 %".</summary>
    public string Text => $"{Part} · {PracticeText.Range(FromSeconds, ToSeconds)} at {PracticeText.Rate(Rate)}";
}
