using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Where a UI object sits in its parent's rectangle, in canvas units with y up: anchors as fractions of the parent,
/// an offset of the pivot from the anchor point and a size added to the anchors' span. Without one an object fills its parent.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 anchorMin = Vector2.Zero;
    public Vector2 anchorMax = Vector2.One;
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta;

    /// <summary>A fixed-size rectangle anchored at one point of the parent.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>This object's rectangle inside <paramref name="parent"/> (both as x, y of the lower-left corner, width, height).</summary>
    public Rect Resolve(Rect parent)
    {
        var minX = parent.x + (parent.width * anchorMin.X);
        var maxX = parent.x + (parent.width * anchorMax.X);
        var minY = parent.y + (parent.height * anchorMin.Y);
        var maxY = parent.y + (parent.height * anchorMax.Y);
        var width = maxX - minX + sizeDelta.X;
        var height = maxY - minY + sizeDelta.Y;
        var pivotX = minX + ((maxX - minX) * pivot.X) + anchoredPosition.X;
        var pivotY = minY + ((maxY - minY) * pivot.Y) + anchoredPosition.Y;
        return new Rect(pivotX - (width * pivot.X), pivotY - (height * pivot.Y), width, height);
    }
}
