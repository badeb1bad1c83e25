namespace Tembrava.Game.Editor;

/// <summary>Held down, moves the time slider one step earlier every frame.</summary>
public sealed class MyButtonPrevStepEvent : HoldToRepeatButton
{
    protected override void Repeat(GuitarGamePlayEdit editor) => editor.OnButtonPrevStepClick();
}
