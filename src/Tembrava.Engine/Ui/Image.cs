namespace Tembrava.Engine;

/// <summary>A picture, or a flat colour without one; <see cref="fillAmount"/> below 1 shows only its left part.</summary>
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
        var area = screenArea with { width = screenArea.width * fill };
        painter.DrawTexture(area, texture, new Rect(0, 0, fill, 1), color.WithAlpha(color.a * alpha));
    }
}
