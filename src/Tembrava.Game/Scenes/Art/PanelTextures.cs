using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>
/// Pictures for the head-up display: a rounded plate for buttons and panels, a disc, a glow along the window's edges,
/// a stage backdrop and a trail glow.
/// </summary>
public static class PanelTextures
{
    /// <summary>How far the plate's rounded corners reach in, in its pixels and so in canvas units.</summary>
    public const int PlateBorder = 24;

    /// <summary>How deep the edge glow reaches in from the window's edges, in canvas units.</summary>
    public const int GlowDepth = 56;

    private static Texture2D? _plate;
    private static Texture2D? _disc;
    private static Texture2D? _edgeGlow;
    private static Texture2D? _backdrop;
    private static Texture2D? _trailGlow;

    /// <summary>A rounded plate drawn nine-sliced: its corners stay round at any size.</summary>
    public static Texture2D Plate => LazyInitializer.EnsureInitialized(ref _plate, () => Sliced(CreatePlate(96, 22), PlateBorder));

    public static Texture2D Disc => LazyInitializer.EnsureInitialized(ref _disc, () => CreatePlate(96, 48));

    /// <summary>White light along the four edges, clear in the middle, drawn nine-sliced so that its depth holds at any window size.</summary>
    public static Texture2D EdgeGlow => LazyInitializer.EnsureInitialized(ref _edgeGlow, () => Sliced(CreateEdgeGlow(2 * GlowDepth + 8, GlowDepth), GlowDepth));

    public static Texture2D Backdrop => LazyInitializer.EnsureInitialized(ref _backdrop, () => CreateBackdrop(320, 180));

    /// <summary>Bright along its middle, clear at its left and right edges: a glow along a held note.</summary>
    public static Texture2D TrailGlow => LazyInitializer.EnsureInitialized(ref _trailGlow, () => CreateTrailGlow(32));

    public static Texture2D CreatePlate(int size, int corner) => CreatePlate(size, size, corner);

    /// <summary>A plate of its own shape, for a panel whose stretched square plate would round its corners out of shape.</summary>
    public static Texture2D CreatePlate(int width, int height, int corner)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distance past the inner rectangle that is inset by the corner radius, zero
                // within it. For 96 and 22, both x = 0 and x = 95 give 21.5.
                var dx = Math.Max(0f, Math.Max(corner - (x + 0.5f), (x + 0.5f) - (width - corner)));
                var dy = Math.Max(0f, Math.Max(corner - (y + 0.5f), (y + 0.5f) - (height - corner)));
                var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - corner;
                // Fades over one pixel across the outline. At the middle of the left edge outside
                // is -0.5 and alpha 1; at pixel (0, 0) outside is about 8.4 and alpha 0.
                var a = Math.Clamp(0.5f - outside, 0f, 1f);
                var shade = 1f - (0.18f * y / height);
                texture.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        }

        texture.Apply();
        return texture;
    }

    public static Texture2D CreateEdgeGlow(int size, int depth)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var fromEdge = MathF.Min(MathF.Min(x + 0.5f, size - (x + 0.5f)), MathF.Min(y + 0.5f, size - (y + 0.5f)));
                var a = MathF.Pow(Math.Clamp(1f - (fromEdge / depth), 0f, 1f), 2f);
                texture.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }

        texture.Apply();
        return texture;
    }

    public static Texture2D CreateBackdrop(int width, int height)
    {
        var texture = new Texture2D(width, height);
        var top = new Color(0.16f, 0.07f, 0.22f, 1f);
        var bottom = new Color(0.02f, 0.02f, 0.05f, 1f);
        for (var y = 0; y < height; y++)
        {
            // Reaches exactly 1 in the last row; the height must be at least 2, or this divides
            // zero by zero.
            var t = (float)y / (height - 1);
            for (var x = 0; x < width; x++)
            {
                var dx = ((x + 0.5f) / width) - 0.5f;
                // Strongest in the top middle, gone at the last row and wherever dx is more than
                // about 0.45 from the centre.
                var glow = MathF.Max(0f, 1f - (MathF.Abs(dx) * 2.2f)) * (1f - t) * 0.35f;
                var c = Lerp(top, bottom, t);
                texture.SetPixel(x, y, new Color(c.r + (glow * 0.55f), c.g + (glow * 0.25f), c.b + (glow * 0.6f), 1f));
            }
        }

        texture.Apply();
        return texture;
    }

    public static Texture2D CreateTrailGlow(int width)
    {
        var texture = new Texture2D(width, 4);
        for (var x = 0; x < width; x++)
        {
            var u = ((x + 0.5f) / width * 2f) - 1f;
            // The exponent narrows the glow: at width 32 the outermost columns get about 0.004 and
            // the two middle ones about 0.95.
            var a = MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(u)), 1.6f);
            for (var y = 0; y < 4; y++)
            {
                texture.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D Sliced(Texture2D texture, int border)
    {
        texture.border = new Vector4(border);
        return texture;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t));
}
