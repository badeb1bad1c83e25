namespace Tembrava.Engine;

/// <summary>
/// A texture drawn through a rectangle of its texture coordinates (0..1, y up from the bottom edge, as texture
/// coordinates run), which may run past the edges to repeat. Mirrored by a negative x scale, it draws the texture mirrored.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    protected internal override void Draw(IGuiPainter painter, Rect screenArea, float scale, float alpha)
    {
        if (texture is null)
        {
            return;
        }

        // The painter's texture rectangles have their origin at the top; a negative width mirrors the picture.
        var uv = new Rect(uvRect.x, 1f - uvRect.y - uvRect.height, uvRect.width, uvRect.height);
        var area = screenArea;
        if (area.width < 0f)
        {
            area = area with { x = area.x + area.width, width = -area.width };
            uv = uv with { width = -uv.width };
        }

        painter.DrawTexture(area, texture, uv, color.WithAlpha(color.a * alpha));
    }
}
