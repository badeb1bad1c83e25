namespace Tembrava.Game.Input;

/// <summary>Touch strumming of the chart editor (always five strings).</summary>
public sealed class TouchControlEdit : TouchControlBase<ControlInputEdit>
{
    protected override int CountStrings() => StringLayout.MaxStrings;
}
