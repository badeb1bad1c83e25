namespace Tembrava.Game.Gameplay;

/// <summary>
/// Star power earned by runs of hits: the first star at 100 notes of run counted from the end of the last star power
/// (or from the last broken run), the second at 150 and the third, which offers star power, at 200. Counts are compared
/// exactly, and a star is only lit in order and while star power is neither offered nor running.
/// </summary>
public static class StreakStars
{
    public const float FirstStarRun = 100f;
    public const float SecondStarRun = 150f;
    public const float ThirdStarRun = 200f;

    public static StarAward Award(float noteCount, float lastEffectShown, bool offered, bool star1Shown, bool star2Shown, bool star3Shown)
    {
        if (offered || star3Shown)
        {
            return StarAward.None;
        }

        if (noteCount == lastEffectShown + FirstStarRun && !star1Shown && !star2Shown)
        {
            return StarAward.First;
        }

        if (noteCount == lastEffectShown + SecondStarRun && star1Shown && !star2Shown)
        {
            return StarAward.Second;
        }

        return noteCount == lastEffectShown + ThirdStarRun && star1Shown && star2Shown ? StarAward.Third : StarAward.None;
    }
}
