namespace Tembrava.Game.Input;

/// <summary>Keyboard strumming of the Hard scene, with the keys of its <see cref="StringButtonHard"/> objects.</summary>
public sealed class KeyboardControlHard : KeyboardControlBase<ControlInputHard, StringButtonHard>
{
    protected override int CountStrings() => StringLayout.FromLaunch();
}
