using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// Keyboard strumming of the chart editor (always five strings), with the keys of its <see cref="StringButtonEdit"/>
/// objects. A key held while Ctrl is down is part of a command (Ctrl+S saves), not a string: it strikes nothing until it
/// has been let go and pressed again, whichever of the two keys is let go first.
/// </summary>
public sealed class KeyboardControlEdit : KeyboardControlBase<ControlInputEdit, StringButtonEdit>
{
    private bool[] _inCommand = [];

    /// <summary>Ctrl is down: a letter then is a command, not a string.</summary>
    public static bool IsCommand(Engine.Input input) => input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);

    protected override int CountStrings() => StringLayout.MaxStrings;

    protected override void Start()
    {
        base.Start();
        _inCommand = new bool[TOMBOL];
    }

    protected override void Update()
    {
        var input = World.Input;
        var command = IsCommand(input);
        for (var i = 0; i < TOMBOL; i++)
        {
            var key = StringKeys[i];
            _inCommand[i] = (input.GetKey(key) || input.GetKeyDown(key)) && (_inCommand[i] || command);
            if (_inCommand[i])
            {
                ControlInput.OnStringChange(i, false, StringSource.Keyboard);
            }
            else
            {
                CheckKeyCode(key, i);
            }
        }
    }
}
