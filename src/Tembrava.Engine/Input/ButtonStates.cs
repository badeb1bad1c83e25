namespace Tembrava.Engine;

/// <summary>
/// Held, went-down and went-up flags of a row of buttons (keys, controller buttons), moved on once per frame from what
/// a source saw: a press recorded since the previous frame goes down even if the button is already up again.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _wentDown = new bool[count];
    private readonly bool[] _wentUp = new bool[count];

    public bool Held(int index) => (uint)index < (uint)_held.Length && _held[index];

    public bool WentDown(int index) => (uint)index < (uint)_wentDown.Length && _wentDown[index];

    public bool WentUp(int index) => (uint)index < (uint)_wentUp.Length && _wentUp[index];

    public void Update(int index, bool held, bool pressed)
    {
        var down = pressed || (held && !_held[index]);
        _wentUp[index] = !held && (_held[index] || down);
        _wentDown[index] = down;
        _held[index] = held;
    }
}
