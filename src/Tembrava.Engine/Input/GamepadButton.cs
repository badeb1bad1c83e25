namespace Tembrava.Engine;

/// <summary>
/// The buttons of a game controller, named by where they sit on a common twin-stick pad; a guitar-shaped controller
/// reports its frets as face and shoulder buttons. The values run from 0 without gaps, so per-button state is kept in
/// plain arrays indexed by the code.
/// </summary>
public enum GamepadButton
{
    None,
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,

    /// <summary>The top face button.</summary>
    FaceUp,

    /// <summary>The right face button.</summary>
    FaceRight,

    /// <summary>The bottom face button.</summary>
    FaceDown,

    /// <summary>The left face button.</summary>
    FaceLeft,
    LeftShoulder,
    LeftTrigger,
    RightShoulder,
    RightTrigger,

    /// <summary>The small button left of the centre (back, view, select).</summary>
    Select,

    /// <summary>The centre button with the maker's mark.</summary>
    Guide,

    /// <summary>The small button right of the centre (start, menu, options).</summary>
    Start,
    LeftStick,
    RightStick,
}
