using Tembrava.Game.Launch;

namespace Tembrava.Game.Input;

/// <summary>The Chart scene's input state: strings by difficulty, at most two held unless the song is the player's own ("custom").</summary>
public sealed class ControlInputChart() : ControlInputBase(pressedPaddleY: -0.3f, releasedPaddleY: -0.38f)
{
    // The launch record does not change while the scene runs, so it is read once rather than on every press.
    protected override void ReadStringRules()
    {
        var song = GlobalVariable.getData();
        NumStrings = StringLayout.ForMode(song.Mode);
        MaxHeldStrings = song.IsCustom ? int.MaxValue : 2;
    }

    protected override void Update() => ResetButtonsJustPressedArray();
}
