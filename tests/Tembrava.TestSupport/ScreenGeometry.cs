using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>Rectangles and convex outlines on the screen, in pixels with the origin at the top left.</summary>
public static class ScreenGeometry
{
    /// <summary>Whether two rectangles share some area (touching edges do not).</summary>
    public static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    public static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.x >= outer.x - slack && inner.y >= outer.y - slack && inner.x + inner.width <= outer.x + outer.width + slack && inner.y + inner.height <= outer.y + outer.height + slack;

    public static bool Contains(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;

    /// <summary>Whether a rectangle and a convex outline (its corners in order) share some area: no axis of either separates them.</summary>
    public static bool Overlap(Rect r, IReadOnlyList<Vector2> convex)
    {
        Vector2[] corners = [new(r.x, r.y), new(r.x + r.width, r.y), new(r.x + r.width, r.y + r.height), new(r.x, r.y + r.height)];
        var axes = new List<Vector2> { Vector2.UnitX, Vector2.UnitY };
        for (var i = 0; i < convex.Count; i++)
        {
            var edge = convex[(i + 1) % convex.Count] - convex[i];
            axes.Add(new Vector2(-edge.Y, edge.X));
        }

        foreach (var axis in axes)
        {
            var (minA, maxA) = Project(corners, axis);
            var (minB, maxB) = Project(convex, axis);
            if (maxA <= minB || maxB <= minA)
            {
                return false;
            }
        }

        return true;
    }

    private static (float Min, float Max) Project(IReadOnlyList<Vector2> points, Vector2 axis)
    {
        var (min, max) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            (min, max) = (MathF.Min(min, d), MathF.Max(max, d));
        }

        return (min, max);
    }
}
