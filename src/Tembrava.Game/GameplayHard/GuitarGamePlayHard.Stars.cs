using Tembrava.Engine;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.GameplayHard;

/// <summary>Star power earned by runs of hits, and the string colours that go with it; both only when the launch asks for it.</summary>
public sealed partial class GuitarGamePlayHard
{
    private static readonly Color StarPowerNoteColor = Cyan * 0.9f;

    private readonly Color[] _hardColors = HardStrings.ListOfHardColor();

    /// <summary>Star power has been earned and can be set off.</summary>
    public bool effTime;

    /// <summary>
    /// Every frame: a broken run takes the stars (and an offer not yet taken up) away and counts from zero again;
    /// otherwise the run may light the next star.
    /// </summary>
    public void UpdateStar()
    {
        if (NoteCount == 0f)
        {
            ShowLightning(false);
            Enable(ThunderCanvas, false);
            Show(star1, false);
            Show(star2, false);
            Show(star3, false);
            Enable(canvStar, false);
            if (!currentEffect)
            {
                effTime = false;
            }

            lastEffectShown = 0f;
            World.Tweens.Pause(ShowStarId);
            World.Tweens.Pause(ShowStarId1);
            return;
        }

        var award = StreakStars.Award(NoteCount, lastEffectShown, effTime, IsShown(star1), IsShown(star2), IsShown(star3));
        if (award != StarAward.None)
        {
            LightStar(award);
        }
    }

    /// <summary>Every frame: cyan strings and notes while star power runs, else the Hard-mode colours.</summary>
    public void UpdateColorsEffect()
    {
        for (var i = 0; i < TOMBOL; i++)
        {
            Colors[i] = currentEffect ? StarPowerNoteColor : _hardColors[i];
        }

        PaintStringButtons(currentEffect ? null : Colors);
    }
}
