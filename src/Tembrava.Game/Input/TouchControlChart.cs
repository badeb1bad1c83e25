namespace Tembrava.Game.Input;

/// <summary>Touch strumming of the Chart scene.</summary>
public sealed class TouchControlChart : TouchControlBase<ControlInputChart>
{
    protected override int CountStrings() => StringLayout.FromLaunch();
}
