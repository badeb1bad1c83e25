using System.Numerics;

namespace Tembrava.Game.Scenes;

/// <summary>
/// Where the play scenes' head-up display sits, in canvas units from the bottom edge, which the neck's key caps keep to
/// at every window shape (the canvas spans 1080 units across its shorter side). The neck runs up the middle with the
/// spectrum's ring above its far end, so the display keeps to a column on each side below the ring and to the strip
/// below the key caps, where the neck carries no notes any more. The narrowest window (800 × 1000) sets the sizes.
/// </summary>
public static class HudLayout
{
    /// <summary>From the window's side edges.</summary>
    public const float Margin = 24f;

    /// <summary>The top of the score's plate and of the stars' plate.</summary>
    public const float ColumnTop = 840f;

    /// <summary>The top of the pause button, below the stars' plate.</summary>
    public const float PauseTop = 620f;

    /// <summary>The middle of the run's counter and of the milestone display that takes its place.</summary>
    public const float RunCentreY = 80f;

    public static readonly Vector2 ColumnPlate = new(260, 200);

    public static readonly Vector2 RunPlate = new(280, 112);

    /// <summary>A practice's plate, under the score's in the left column.</summary>
    public static readonly Vector2 PracticePlate = new(200, 130);

    public static readonly Vector2 StarButtonSize = new(220, 88);

    /// <summary>The left star-power button's middle from the bottom-left corner; the right one's mirrors it.</summary>
    public static readonly Vector2 StarButtonCentre = new(200, 80);
}
