namespace Tembrava.Engine;

/// <summary>A texture drawn through a rectangle of its texture coordinates (0..1), which may run past the edges to repeat.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    protected internal override void Draw(IGuiPainter painter, Rect screenArea, float scale, float alpha)
    {
        if (texture is not null)
        {
            painter.DrawTexture(screenArea, texture, uvRect, color.WithAlpha(color.a * alpha));
        }
    }
}
