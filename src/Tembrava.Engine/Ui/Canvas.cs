using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// The root of a user interface, laid out in canvas units and scaled to the window by its shorter side: the shorter
/// side always spans as many units as the reference's shorter side, so a text reads the same in a tall window as in a
/// wide one, and a layout meets at least a square of that many units. A layout made for a wider field than that says
/// so with <see cref="MinWidth"/> (the scale then shrinks until that many units fit across) and may keep to the middle of
/// a wide window with <see cref="MaxWidth"/>.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public CanvasLayer Layer = CanvasLayer.Overlay;
    public int sortingOrder;

    /// <summary>The fewest canvas units the window holds across; 0 leaves the width to the shorter side alone.</summary>
    public float MinWidth;

    /// <summary>The most canvas units the root spans across; a wider window centres it.</summary>
    public float MaxWidth = float.PositiveInfinity;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var bySide = MathF.Min(screenWidth, screenHeight) / MathF.Min(ReferenceResolution.X, ReferenceResolution.Y);
        return MinWidth > 0f ? MathF.Min(bySide, screenWidth / MinWidth) : bySide;
    }

    /// <summary>The root rectangle in canvas units (x, y of its lower-left corner, width, height) that the layout resolves in.</summary>
    public Rect RootFor(int screenWidth, int screenHeight)
    {
        var scale = ScaleFor(screenWidth, screenHeight);
        var across = screenWidth / scale;
        var width = MathF.Min(across, MaxWidth);
        return new Rect((across - width) * 0.5f, 0, width, screenHeight / scale);
    }

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
