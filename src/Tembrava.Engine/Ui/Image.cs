namespace Tembrava.Engine;

/// <summary>
/// A picture, or a flat colour without one; <see cref="fillAmount"/> below 1 shows only its left part. A picture with a
/// border (<see cref="Texture2D.border"/>) is drawn nine-sliced unless the image is filled.
/// </summary>
public sealed class Image : Graphic
{
    private static Texture2D? _white;

    public Texture2D? sprite;
    public bool filled;
    public float fillAmount = 1f;

    protected internal override void Draw(IGuiPainter painter, Rect screenArea, float scale, float alpha)
    {
        var fill = filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f)
        {
            return;
        }

        var texture = sprite ?? (_white ??= Texture2D.Solid(Color.white));
        var tint = color.WithAlpha(color.a * alpha);
        if (!filled && texture.border != default)
        {
            DrawSliced(painter, texture, screenArea, scale, tint);
            return;
        }

        var area = screenArea with { width = screenArea.width * fill };
        painter.DrawTexture(area, texture, new Rect(0, 0, fill, 1), tint);
    }

    // Nine pieces: the corners at the border's size (all shrunk alike where the area is smaller than two borders), the
    // edges stretched along their length and the middle both ways.
    private static void DrawSliced(IGuiPainter painter, Texture2D texture, Rect area, float scale, Color tint)
    {
        var b = texture.border;
        var fit = MathF.Min(1f, MathF.Min(Room(area.width, (b.X + b.Z) * scale), Room(area.height, (b.Y + b.W) * scale)));
        var (left, right, top, bottom) = (b.X * scale * fit, b.Z * scale * fit, b.W * scale * fit, b.Y * scale * fit);
        Span<float> xs = [area.x, area.x + left, area.x + area.width - right, area.x + area.width];
        Span<float> ys = [area.y, area.y + top, area.y + area.height - bottom, area.y + area.height];
        Span<float> us = [0f, b.X / texture.width, 1f - (b.Z / texture.width), 1f];
        Span<float> vs = [0f, b.W / texture.height, 1f - (b.Y / texture.height), 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] > xs[column] && ys[row + 1] > ys[row])
                {
                    painter.DrawTexture(
                        new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]),
                        texture,
                        new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]),
                        tint);
                }
            }
        }
    }

    private static float Room(float size, float borders) => borders > 0f ? size / borders : 1f;
}
