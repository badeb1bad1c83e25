namespace Tembrava.Engine;

/// <summary>A text label; its size is in canvas units and scales with the canvas.</summary>
public sealed class Text : Graphic
{
    public string text = string.Empty;
    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Drawn a second time, offset and darkened, so that text stays readable on any background.</summary>
    public bool shadow = true;

    protected internal override void Draw(IGuiPainter painter, Rect screenArea, float scale, float alpha)
    {
        if (text.Length == 0)
        {
            return;
        }

        var size = fontSize * scale;
        var tint = color.WithAlpha(color.a * alpha);
        if (shadow)
        {
            var offset = MathF.Max(1f, size * 0.05f);
            painter.DrawText(screenArea with { x = screenArea.x + offset, y = screenArea.y + offset }, text, size, new Color(0, 0, 0, tint.a * 0.6f), alignment);
        }

        painter.DrawText(screenArea, text, size, tint, alignment);
    }
}
