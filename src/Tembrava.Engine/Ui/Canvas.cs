using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// The root of a user interface, laid out at a reference resolution and scaled to the window:
/// the scale is the geometric mean of the width and height ratios, so layouts hold at any window shape.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public CanvasLayer Layer = CanvasLayer.Overlay;
    public int sortingOrder;

    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Sqrt(screenWidth / ReferenceResolution.X * (screenHeight / ReferenceResolution.Y));

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
