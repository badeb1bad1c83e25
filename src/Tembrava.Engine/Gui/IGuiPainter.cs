namespace Tembrava.Engine;

/// <summary>Draws the immediate-mode GUI on the backend's surface.</summary>
public interface IGuiPainter
{
    void DrawTexture(Rect area, Texture2D texture, Color tint);

    void DrawLabel(Rect area, string text, int fontSize, Color color);
}
