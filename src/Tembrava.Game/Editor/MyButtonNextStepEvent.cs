namespace Tembrava.Game.Editor;

/// <summary>Held down, moves the time slider one step later every frame.</summary>
public sealed class MyButtonNextStepEvent : HoldToRepeatButton
{
    protected override void Repeat(GuitarGamePlayEdit editor) => editor.OnButtonNextStepClick();
}
