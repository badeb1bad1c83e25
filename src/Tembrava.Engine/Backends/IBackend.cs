namespace Tembrava.Engine;

/// <summary>
/// What a world needs from the machine it runs on: frame timing and input polling, a surface to draw on, and the GUI painter.
/// The Raylib window and the headless runner are the two implementations.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    IGuiPainter GuiPainter { get; }

    /// <summary>Measures texts as the painter draws them, so a text can be cut to its room when it is set.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>Frames follow game time, not the wall clock: background work is run at once so that runs repeat.</summary>
    bool IsStepLocked { get; }

    /// <summary>Waits for the frame's turn, polls input and returns the frame time in seconds.</summary>
    float BeginFrame(World world);

    /// <summary>
    /// Draws and presents the frame: clear, <see cref="World.DrawCanvases"/> for the background layer, the 3D pass,
    /// the overlay canvases, then <see cref="World.RunGuiPass"/> on top.
    /// </summary>
    void Render(World world);
}
