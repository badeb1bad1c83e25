using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// The root of a user interface, laid out at a reference resolution and scaled to the window:
/// the scale is the geometric mean of the width and height ratios, so layouts hold at any window shape, but never more
/// than the width ratio, so that a tall, narrow window still has the whole reference width and nothing overlaps.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public CanvasLayer Layer = CanvasLayer.Overlay;
    public int sortingOrder;

    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Min(MathF.Sqrt(screenWidth / ReferenceResolution.X * (screenHeight / ReferenceResolution.Y)), screenWidth / ReferenceResolution.X);

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
