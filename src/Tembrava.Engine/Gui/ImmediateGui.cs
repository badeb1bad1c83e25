namespace Tembrava.Engine;

/// <summary>The immediate-mode GUI that components draw with from their OnGUI step.</summary>
public sealed class ImmediateGui
{
    private static readonly Rect Whole = new(0, 0, 1, 1);
    private IGuiPainter? _painter;

    /// <summary>Tint applied to everything drawn; reset to white before every pass.</summary>
    public Color color { get; set; } = Color.white;

    public void DrawTexture(Rect area, Texture2D texture) => Painter.DrawTexture(area, texture, Whole, color);

    /// <summary>Draws text centred in <paramref name="area"/>.</summary>
    public void Label(Rect area, string text, int fontSize, Color textColor) => Painter.DrawText(area, text, fontSize, textColor * color, TextAnchor.MiddleCenter);

    internal void BeginPass(IGuiPainter painter)
    {
        _painter = painter;
        color = Color.white;
    }

    internal void EndPass() => _painter = null;

    private IGuiPainter Painter => _painter ?? throw new InvalidOperationException("GUI drawing is only possible inside the GUI pass.");
}
