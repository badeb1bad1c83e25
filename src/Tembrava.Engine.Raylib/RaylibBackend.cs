using System.Diagnostics;
using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>The desktop window: Raylib for timing, drawing and presenting.</summary>
public sealed class RaylibBackend : IBackend
{
    /// <summary>The key that takes the window to full screen and back, on every screen.</summary>
    public const KeyCode FullscreenKey = KeyCode.F11;

    // A stalled frame (a window drag, a debugger) must not throw the song clock a huge step.
    private const float LongestFrame = 1f / 3f;

    // How often the GPU copies of textures left behind by earlier scenes are looked for, in frames.
    private const int TextureSweepFrames = 300;

    private readonly RaylibTextures _textures = new();
    private readonly IInputSource _input;
    private readonly RaylibGuiPainter _painter;
    private readonly RaylibScenePass _scene;
    private readonly float? _stepSeconds;
    private readonly FramePacer _pacer = new();
    private readonly OpenGl _gl;
    private string? _screenshotPath;
    private ScreenRect? _windowed;

    /// <param name="input">The devices each frame reads; the window's own (<see cref="RaylibInputSource"/>) when null.</param>
    /// <exception cref="NoDisplayException">No display to open the window on; Raylib is not asked.</exception>
    public RaylibBackend(WindowOptions options, IInputSource? input = null)
    {
        if (!DisplayProbe.Available())
        {
            throw new NoDisplayException();
        }

        _input = input ?? new RaylibInputSource();
        _stepSeconds = options.StepSeconds;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(options.IconPath);
        if (options.Place is { } place && WindowPlace.IsOnAScreen(new ScreenRect(place.X, place.Y, options.Width, options.Height), Monitors()))
        {
            Raylib_cs.Raylib.SetWindowPosition(place.X, place.Y);
        }

        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }

        _gl = new OpenGl();
        _painter = new RaylibGuiPainter(_textures, FontFallback.Installed, _gl);
        _scene = new RaylibScenePass(_textures);

        // Frames are paced here (FramePacer), never by Raylib's wait after the swap.
        Raylib_cs.Raylib.SetTargetFPS(0);
    }

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    public int ScreenWidth => Raylib_cs.Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib_cs.Raylib.GetScreenHeight();

    public IGuiPainter GuiPainter => _painter;

    public ITextMeasurer TextMeasurer => FontFallback.Installed;

    /// <summary>What the glyph atlas holds: its pages, and the glyphs rasterised in how many calls.</summary>
    public (int Pages, int Glyphs, int Batches) GlyphAtlas => _painter.Atlas;

    public bool IsStepLocked => _stepSeconds is not null;

    public static bool IsFullscreen => Raylib_cs.Raylib.IsWindowFullscreen() || Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size out of full screen: now, or as it was before it went to full screen; null when it opened in full screen.</summary>
    public ScreenRect? WindowedBounds => IsFullscreen ? _windowed : CurrentBounds();

    /// <summary>
    /// Full screen (the window borderless over its monitor, which keeps the monitor's own resolution) and back to the
    /// window as it was. A window opened in exclusive full screen goes back to a window the same way.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (Raylib_cs.Raylib.IsWindowFullscreen())
        {
            Raylib_cs.Raylib.ToggleFullscreen();
            return;
        }

        if (!IsFullscreen)
        {
            _windowed = CurrentBounds();
        }

        Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>What drawing the last frame cost.</summary>
    public DrawCost LastDraw { get; private set; }

    /// <summary>
    /// Frames per second a step-locked window is paced at as a capped one is (its game time still a fixed step a frame);
    /// 0, the default, draws each frame as soon as the last is out. A window on the wall clock follows the game's frame rate.
    /// </summary>
    public int StepLockedFrameRate { get; set; }

    /// <summary>Whether each frame counts the samples it draws (<see cref="DrawCost.Samples"/>); waiting for the count costs time.</summary>
    public bool CountSamples { get; set; }

    /// <summary>Samples a pixel of the window holds.</summary>
    public int SamplesPerPixel => _gl.SamplesPerPixel;

    /// <summary>Saves the next presented frame as a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public float BeginFrame(World world)
    {
        _pacer.FrameRate = _stepSeconds is null ? world.Time.targetFrameRate : StepLockedFrameRate;
        if (world.Time.frameCount % TextureSweepFrames == 0)
        {
            _textures.ReleaseUnused();
        }

        world.Input.Poll(_input);
        if (world.Input.GetKeyDown(FullscreenKey))
        {
            ToggleFullscreen();
        }

        return _stepSeconds ?? Math.Min(Raylib_cs.Raylib.GetFrameTime(), LongestFrame);
    }

    public void Render(World world)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.BeginDrawing();
        if (CountSamples)
        {
            _gl.BeginCounting();
        }

        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));

        // Front to back: the lit meshes first, then the background only where they left the far plane showing,
        // then what blends over both.
        if (_scene.DrawCovering(world))
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            world.DrawCanvases(CanvasLayer.Background);
            _painter.EndLayer();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            _scene.DrawRest();
        }
        else
        {
            world.DrawCanvases(CanvasLayer.Background);
            _painter.EndLayer();
        }

        world.DrawCanvases(CanvasLayer.Overlay);
        world.RunGuiPass();
        _painter.EndLayer();
        if (_screenshotPath is not null)
        {
            SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }

        if (CountSamples)
        {
            Rlgl.DrawRenderBatchActive();
            _gl.EndCounting();
        }

        var built = Stopwatch.GetTimestamp();
        if (_pacer.IsPacing)
        {
            // Drawn to the end before its moment, so the swap at that moment only hands the picture over.
            Rlgl.DrawRenderBatchActive();
            _gl.Finish();
        }

        var finished = Stopwatch.GetTimestamp();
        _pacer.WaitForTurn();
        var waited = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.EndDrawing();
        var presented = Stopwatch.GetTimestamp();
        LastDraw = new DrawCost(built - start, finished - built + (presented - waited), waited - finished, presented, CountSamples ? _gl.CountedSamples() : 0);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _painter.Dispose();
        _textures.UnloadAll();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static ScreenRect CurrentBounds()
    {
        var at = Raylib_cs.Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (var i = 0; i < Raylib_cs.Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        var icon = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (icon.Width > 0)
            {
                // The window takes 8-bit RGBA only, whatever the file's own depth and colour type.
                Raylib_cs.Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
                Raylib_cs.Raylib.SetWindowIcon(icon);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(icon);
        }
    }

    private static void SaveScreenshot(string path)
    {
        // Drawing is batched until the frame ends; flush it so the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            Raylib_cs.Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
