namespace Tembrava.Game.Input;

/// <summary>Touch strumming of the Hard scene.</summary>
public sealed class TouchControlHard : TouchControlBase<ControlInputHard>
{
    protected override int CountStrings() => StringLayout.FromLaunch();
}
