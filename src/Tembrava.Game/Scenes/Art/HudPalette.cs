using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>
/// The colours every canvas of the module shares, so the scenes look like one game. Each text colour reads at a
/// contrast of at least 4.5 : 1 on the plate it is used on, whatever the scene shows behind a plate.
/// </summary>
public static class HudPalette
{
    /// <summary>The highlights: orange.</summary>
    public static readonly Color Accent = new(0.98f, 0.63f, 0.18f, 1f);

    /// <summary>A focused button's plate and a screen's main action: deep orange, dark enough for white text.</summary>
    public static readonly Color Lit = new(0.74f, 0.3f, 0.04f, 1f);

    /// <summary>Panels and plates under text.</summary>
    public static readonly Color Plate = new(0.12f, 0.1f, 0.2f, 0.92f);

    /// <summary>Other buttons.</summary>
    public static readonly Color Secondary = new(0.26f, 0.22f, 0.4f, 0.95f);

    /// <summary>What cannot be taken back: removing, leaving unsaved.</summary>
    public static readonly Color Danger = new(0.62f, 0.16f, 0.14f, 0.95f);

    /// <summary>The shade behind a menu.</summary>
    public static readonly Color Dim = new(0.02f, 0.02f, 0.06f, 0.85f);

    /// <summary>Secondary text.</summary>
    public static readonly Color Soft = new(1f, 1f, 1f, 0.75f);

    /// <summary>Star power: the buttons that set it off, its stars and the light along the window's edges.</summary>
    public static readonly Color StarGlow = new(0.3f, 0.9f, 1f, 1f);

    /// <summary>Text on a bright plate.</summary>
    public static readonly Color Ink = new(0.04f, 0.06f, 0.12f, 1f);
}
