/*
 * Fills an InputFrame from Raylib's current device state. Poll writes held keys, then drains the
 * queues of pressed keys and typed characters, then reads the pointer, touches and controllers.
 * The key pairs are built once when the type initialises and serve both ways: as a list for asking
 * Raylib about each key, and as an array indexed by Raylib's code for translating queued presses.
 * Draining empties Raylib's queues, so a second Poll before Raylib next gathers events finds no
 * presses or text.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// The desktop's devices through Raylib: the keyboard and the text it types, the mouse with its wheel (its left button
/// acts as one finger), real touch points where the platform reports them, and game controllers, which may come and go
/// at any frame. A desktop has no accelerometer, so the acceleration reads as a device lying flat face up, at rest.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Vector3 AtRest = new(0f, 0f, -1f);
    private static readonly (KeyCode Ours, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and building this table
    /// reads Keys, which would still be null if the two were swapped.
    /// </summary>
    private static readonly KeyCode[] FromRaylib = BuildReverseTable();
    /// <summary>
    /// Only up or down is read, so LeftTrigger2 and RightTrigger2 report whether they are pressed,
    /// not how far.
    /// </summary>
    private static readonly (GamepadButton Ours, RaylibPadButton Raylib)[] PadButtons =
    [
        (GamepadButton.DpadUp, RaylibPadButton.LeftFaceUp), (GamepadButton.DpadRight, RaylibPadButton.LeftFaceRight),
        (GamepadButton.DpadDown, RaylibPadButton.LeftFaceDown), (GamepadButton.DpadLeft, RaylibPadButton.LeftFaceLeft),
        (GamepadButton.FaceUp, RaylibPadButton.RightFaceUp), (GamepadButton.FaceRight, RaylibPadButton.RightFaceRight),
        (GamepadButton.FaceDown, RaylibPadButton.RightFaceDown), (GamepadButton.FaceLeft, RaylibPadButton.RightFaceLeft),
        (GamepadButton.LeftShoulder, RaylibPadButton.LeftTrigger1), (GamepadButton.LeftTrigger, RaylibPadButton.LeftTrigger2),
        (GamepadButton.RightShoulder, RaylibPadButton.RightTrigger1), (GamepadButton.RightTrigger, RaylibPadButton.RightTrigger2),
        (GamepadButton.Select, RaylibPadButton.MiddleLeft), (GamepadButton.Guide, RaylibPadButton.Middle),
        (GamepadButton.Start, RaylibPadButton.MiddleRight),
        (GamepadButton.LeftStick, RaylibPadButton.LeftThumb), (GamepadButton.RightStick, RaylibPadButton.RightThumb),
    ];

    public void Poll(InputFrame frame)
    {
        foreach (var (ours, raylib) in Keys)
        {
            // Written for keys that are up as well, so a release reaches the frame just as a press
            // does.
            frame.SetKey(ours, IsKeyDown(raylib));
        }

        // Raylib queues every key that went down during the poll, also one already released again.
        for (var raylib = GetKeyPressed(); raylib != 0; raylib = GetKeyPressed())
        {
            // The unsigned comparison rejects negative and too large codes in one test; such a
            // press is still marked, as KeyCode.None. A code inside the table that no pair fills
            // gives KeyCode's zero value.
            frame.MarkPressed((uint)raylib < (uint)FromRaylib.Length ? FromRaylib[raylib] : KeyCode.None);
        }

        // Two units hold any code point: U+0041 takes one, U+1F600 takes the pair D83D DE00.
        // Allocated outside the loop so that the stack does not grow with each character.
        Span<char> units = stackalloc char[2];
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            // Fails for surrogates and for values above U+10FFFF, which are dropped without ending
            // the drain.
            if (Rune.TryCreate(codepoint, out var rune))
            {
                var count = rune.EncodeToUtf16(units);
                for (var i = 0; i < count; i++)
                {
                    frame.AddTypedCharacter(units[i]);
                }
            }
        }

        frame.wheel = GetMouseWheelMove();
        frame.pointerPosition = GetMousePosition();
        frame.primaryButton = IsMouseButtonDown(MouseButton.Left);
        var touches = GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            frame.AddTouch(GetTouchPointId(i), GetTouchPosition(i));
        }

        PollGamepads(frame);
        frame.acceleration = AtRest;
    }

    // Raylib keeps the last button state of a controller that went away; only controllers present now are read, so a
    // pad pulled out with a fret held lets it go instead of holding it for ever.
    private static void PollGamepads(InputFrame frame)
    {
        for (var pad = 0; pad < InputFrame.MaxGamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                continue;
            }

            // Only ever set to true: nothing is written for an absent pad, so the frame must
            // arrive with its pads disconnected and their buttons up.
            frame.SetGamepadConnected(pad, true);
            foreach (var (ours, raylib) in PadButtons)
            {
                frame.SetGamepadButton(pad, ours, IsGamepadButtonDown(pad, raylib));
            }
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
        {
            // Adds the distance from the first letter, so KeyCode.C, 2 past A, becomes
            // KeyboardKey.A + 2, which is C. This and the loops below need both enums to number
            // each run consecutively and in the same order.
            table.Add((k, KeyboardKey.A + (k - KeyCode.A)));
        }

        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
        {
            table.Add((k, KeyboardKey.Zero + (k - KeyCode.Alpha0)));
        }

        for (var k = KeyCode.F1; k <= KeyCode.F12; k++)
        {
            table.Add((k, KeyboardKey.F1 + (k - KeyCode.F1)));
        }

        for (var k = KeyCode.Keypad0; k <= KeyCode.Keypad9; k++)
        {
            table.Add((k, KeyboardKey.Kp0 + (k - KeyCode.Keypad0)));
        }

        // These have no shared run to count along, so each is paired by hand. Raylib names
        // punctuation keys by their place on a US keyboard; the characters a layout really types
        // come through GetCharPressed instead.
        table.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
        ]);
        return [.. table];
    }

    /// <summary>
    /// Inverts Keys into an array indexed by Raylib's key code, with KeyboardMenu as the last valid
    /// index. A pair with a higher code would throw here and make the whole type fail to
    /// initialise; if two pairs shared a Raylib key, the later one would win.
    /// </summary>
    private static KeyCode[] BuildReverseTable()
    {
        var table = new KeyCode[(int)KeyboardKey.KeyboardMenu + 1];
        foreach (var (ours, raylib) in Keys)
        {
            table[(int)raylib] = ours;
        }

        return table;
    }
}
