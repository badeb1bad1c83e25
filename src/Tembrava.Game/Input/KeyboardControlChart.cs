namespace Tembrava.Game.Input;

/// <summary>Keyboard strumming of the Chart scene, with the keys of its <see cref="StringButtonChart"/> objects.</summary>
public sealed class KeyboardControlChart : KeyboardControlBase<ControlInputChart, StringButtonChart>
{
    protected override int CountStrings() => StringLayout.FromLaunch();
}
