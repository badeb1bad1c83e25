using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The desktop's stand-in for shaking the phone, which a desktop cannot be: a press of <see cref="Key"/> adds six frames
/// of ±1.5 g sideways, alternating as a hand does, to the acceleration the devices report. The game counts a frame as a
/// shake when its sudden part reaches 1 g, so each of the six does.
/// </summary>
public sealed class KeyShake(IInputSource devices, KeyCode key = KeyShake.DefaultKey) : IInputSource
{
    public const KeyCode DefaultKey = KeyCode.J;

    private const int Frames = 6;
    private const float Strength = 1.5f;
    private int _framesLeft;

    public KeyCode Key { get; } = key;

    public void Poll(InputFrame frame)
    {
        devices.Poll(frame);
        if (frame.WasPressed(Key))
        {
            _framesLeft = Frames;
        }

        if (_framesLeft > 0)
        {
            _framesLeft--;
            frame.acceleration += new Vector3(_framesLeft % 2 == 0 ? Strength : -Strength, 0f, 0f);
        }
    }
}
