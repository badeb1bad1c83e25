namespace Tembrava.Game.Input;

/// <summary>Keyboard strumming of the chart editor (always five strings), with the keys of its <see cref="StringButtonEdit"/> objects.</summary>
public sealed class KeyboardControlEdit : KeyboardControlBase<ControlInputEdit, StringButtonEdit>
{
    protected override int CountStrings() => StringLayout.MaxStrings;
}
