using Tembrava.Engine;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.GameplayHard;

/// <summary>The string colours that go with star power earned by runs, only when the launch asks for it.</summary>
public sealed partial class GuitarGamePlayHard
{
    private static readonly Color StarPowerNoteColor = Cyan * 0.9f;

    private readonly Color[] _hardColors = HardStrings.ListOfHardColor();

    /// <summary>Every frame of a special launch: cyan strings and notes while star power runs, else the Hard-mode colours.</summary>
    protected override void UpdateColorsEffect()
    {
        if (Launch.Special != 1)
        {
            return;
        }

        var starPower = Core!.StarPower.Running;
        for (var i = 0; i < StringCount; i++)
        {
            Colors[i] = starPower ? StarPowerNoteColor : _hardColors[i];
        }

        PaintStringButtons(starPower ? null : Colors);
    }
}
