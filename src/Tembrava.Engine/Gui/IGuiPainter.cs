namespace Tembrava.Engine;

/// <summary>Draws 2D on the backend's surface, in pixels with the origin at the top left: the UI and GUI passes use it.</summary>
public interface IGuiPainter
{
    /// <summary>Draws the part <paramref name="uv"/> (texture coordinates, 0..1, top-left origin; a negative width mirrors it) of a texture over an area.</summary>
    void DrawTexture(Rect area, Texture2D texture, Rect uv, Color tint);

    void DrawText(Rect area, string text, float fontSize, Color color, TextAnchor anchor);
}
