namespace Tembrava.Engine;

/// <summary>A backend without a window: every frame lasts exactly <see cref="FrameSeconds"/>, and the GUI pass is recorded, not drawn.</summary>
public sealed class HeadlessBackend(int width = 1280, int height = 720, float frameSeconds = 1f / 60f) : IBackend
{
    public float FrameSeconds { get; set; } = frameSeconds;

    public bool CloseRequested { get; set; }

    public int ScreenWidth { get; set; } = width;

    public int ScreenHeight { get; set; } = height;

    public RecordingGuiPainter Painter { get; } = new();

    /// <summary>The keys, fingers and acceleration that the next frames see.</summary>
    public ScriptedInput Input { get; } = new();

    public IGuiPainter GuiPainter => Painter;

    /// <summary>The window's fonts, so that texts are cut here as they would be in a window.</summary>
    public ITextMeasurer TextMeasurer => FontFallback.Installed;

    /// <summary>True unless set otherwise: background work then runs at once, so runs repeat. A benchmark of what a
    /// window would do sets it off.</summary>
    public bool IsStepLocked { get; set; } = true;

    public float BeginFrame(World world)
    {
        world.Input.Poll(Input);
        return FrameSeconds;
    }

    public void Render(World world)
    {
        Painter.Clear();
        world.DrawCanvases(CanvasLayer.Background);
        world.DrawCanvases(CanvasLayer.Overlay);
        world.RunGuiPass();
    }

    public void Dispose()
    {
    }
}
