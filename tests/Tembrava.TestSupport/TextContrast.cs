using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>
/// How well each drawn text stands out from what is drawn under it, as the contrast ratio of relative luminances
/// (1 to 21) that accessibility guidelines use: the colour under a point is found by laying every picture drawn before
/// the text over whatever lies beneath the canvases, pixel by pixel as the painter blends them.
/// </summary>
public static class TextContrast
{
    /// <summary>Texts drawn fainter than this are controls that cannot be used, or panels fading: left out.</summary>
    public const float FaintestChecked = 0.45f;

    /// <summary>The contrast ratio between two opaque colours.</summary>
    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));

    /// <summary>
    /// The lowest contrast of each text of <paramref name="ui"/> over a grid of points on its letters' rectangle.
    /// With <paramref name="sceneBehind"/> the 3D scene may show anything under the overlay, so both white and black
    /// are tried beneath it; without, the background canvases lie beneath, over the black the frame is cleared to.
    /// </summary>
    public static IEnumerable<(DrawnText Text, double Ratio)> Of(DrawnUi ui, bool sceneBehind)
    {
        Color[] beneath = sceneBehind ? [Color.white, Color.black] : [Color.black];
        foreach (var text in ui.Texts)
        {
            if (text.Call.Tint.a < FaintestChecked)
            {
                continue;
            }

            var lowest = double.PositiveInfinity;
            foreach (var point in Grid(text.Ink))
            {
                foreach (var start in beneath)
                {
                    var under = sceneBehind ? start : Compose(start, ui.Background, ui.Background.Count, point);
                    under = Compose(under, ui.Overlay, text.Index, point);
                    lowest = Math.Min(lowest, Ratio(Over(text.Call.Tint, under), under));
                }
            }

            yield return (text, lowest);
        }
    }

    private static Color Compose(Color under, IReadOnlyList<GuiDrawCall> calls, int before, Vector2 point)
    {
        for (var i = 0; i < before; i++)
        {
            var call = calls[i];
            if (call.Texture is { } texture && ScreenGeometry.Contains(call.Area, point) && call.Area.width > 0f && call.Area.height > 0f)
            {
                under = Over(Sample(texture, call, point) * call.Tint, under);
            }
        }

        return under;
    }

    private static Color Sample(Texture2D texture, GuiDrawCall call, Vector2 point)
    {
        var u = call.Uv.x + ((point.X - call.Area.x) / call.Area.width * call.Uv.width);
        var v = call.Uv.y + ((point.Y - call.Area.y) / call.Area.height * call.Uv.height);
        var x = Math.Clamp((int)MathF.Floor(u * texture.width), 0, texture.width - 1);
        var y = Math.Clamp((int)MathF.Floor(v * texture.height), 0, texture.height - 1);
        return texture.GetPixel(x, y);
    }

    private static Color Over(Color top, Color under) =>
        new(top.r * top.a + (under.r * (1f - top.a)), top.g * top.a + (under.g * (1f - top.a)), top.b * top.a + (under.b * (1f - top.a)), 1f);

    // Five across and three down, in from the edges, where letters stand.
    private static IEnumerable<Vector2> Grid(Rect r)
    {
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                yield return new Vector2(r.x + (r.width * (0.1f + (0.2f * i))), r.y + (r.height * (0.25f + (0.25f * j))));
            }
        }
    }

    private static double Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
