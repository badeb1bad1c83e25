using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// Keyboard strumming of the chart editor (always five strings), with the keys of its <see cref="StringButtonEdit"/>
/// objects. While Ctrl is down a letter is a command (Ctrl+S saves), so the strings are let go instead of struck.
/// </summary>
public sealed class KeyboardControlEdit : KeyboardControlBase<ControlInputEdit, StringButtonEdit>
{
    /// <summary>Ctrl is down: a letter then is a command, not a string.</summary>
    public static bool IsCommand(Engine.Input input) => input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);

    protected override int CountStrings() => StringLayout.MaxStrings;

    protected override void Update()
    {
        if (!IsCommand(World.Input))
        {
            base.Update();
            return;
        }

        for (var i = 0; i < TOMBOL; i++)
        {
            ControlInput.OnStringChange(i, false, StringSource.Keyboard);
        }
    }
}
