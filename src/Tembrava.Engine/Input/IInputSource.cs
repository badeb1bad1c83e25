namespace Tembrava.Engine;

/// <summary>The machine's input devices as a backend sees them: written into a cleared <see cref="InputFrame"/> once per frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
