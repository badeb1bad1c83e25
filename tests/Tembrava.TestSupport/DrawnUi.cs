using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>
/// A world's canvases drawn once at its screen size, layer by layer, as the window draws them: what a player sees of
/// the user interface, with each text where its letters land.
/// </summary>
public sealed class DrawnUi
{
    private DrawnUi(IReadOnlyList<GuiDrawCall> background, IReadOnlyList<GuiDrawCall> overlay, int width, int height)
    {
        (Background, Overlay, Width, Height) = (background, overlay, width, height);
    }

    /// <summary>What the background canvases drew, under the 3D pass.</summary>
    public IReadOnlyList<GuiDrawCall> Background { get; }

    /// <summary>What the overlay canvases drew, over the 3D pass, in drawing order.</summary>
    public IReadOnlyList<GuiDrawCall> Overlay { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The overlay's texts (their shadows left out) with the rectangle their letters cover, and where each was drawn in the overlay.</summary>
    public IEnumerable<DrawnText> Texts =>
        Overlay.Select((call, index) => (call, index))
            .Where(c => c.call.Text is { Length: > 0 } && !IsShadow(c.call.Tint))
            .Select(c => new DrawnText(c.call, c.index, InkOf(c.call)));

    /// <summary>The overlay's pictures and plates, with where each was drawn in the overlay.</summary>
    public IEnumerable<(GuiDrawCall Call, int Index)> Pictures =>
        Overlay.Select((call, index) => (call, index)).Where(c => c.call.Texture is not null);

    public static DrawnUi Of(World world)
    {
        var (width, height) = (world.Screen.width, world.Screen.height);
        var background = new RecordingGuiPainter();
        var overlay = new RecordingGuiPainter();
        world.Ui.Draw(CanvasLayer.Background, background, width, height);
        world.Ui.Draw(CanvasLayer.Overlay, overlay, width, height);
        return new DrawnUi([.. background.Calls], [.. overlay.Calls], width, height);
    }

    /// <summary>Where the letters of a drawn text land: as wide as the fonts measure it and as high as its size.</summary>
    public static Rect InkOf(GuiDrawCall text) =>
        TextPlacement.Box(text.Area, FontFallback.Installed.Measure(text.Text, text.FontSize), text.FontSize, text.Anchor);

    // A text's shadow is drawn first, in black.
    private static bool IsShadow(Color tint) => tint.r == 0f && tint.g == 0f && tint.b == 0f;
}
