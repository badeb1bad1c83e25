using Tembrava.Engine;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Desktop.Screens;

/// <summary>The host screens' colours and sizes: the module's palette, plus the states a list row and a field can be in.</summary>
public static class ScreenLook
{
    public static readonly Color Accent = HudPalette.Accent;

    /// <summary>A screen's main action.</summary>
    public static readonly Color Primary = HudPalette.Lit;

    public static readonly Color Plate = HudPalette.Plate;

    public static readonly Color Secondary = HudPalette.Secondary;

    public static readonly Color Soft = HudPalette.Soft;

    /// <summary>A row or field that has the keyboard's attention.</summary>
    public static readonly Color Focused = new(0.5f, 0.29f, 0.08f, 0.95f);

    /// <summary>A row at rest.</summary>
    public static readonly Color Row = new(0.12f, 0.1f, 0.2f, 0.78f);

    /// <summary>Text of something that cannot be used: a song that cannot be played.</summary>
    public static readonly Color Greyed = new(1f, 1f, 1f, 0.38f);

    /// <summary>Why something cannot be used.</summary>
    public static readonly Color Problem = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>Something new worth a look: a new best score.</summary>
    public static readonly Color Highlight = new(0.4f, 1f, 0.55f, 1f);

    public const float HeadingSize = 64f;

    public const float BodySize = 34f;

    public const float SmallSize = 26f;
}
