using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>
/// The window, with the moment each picture is presented written down: the window backend paces its frames itself and
/// tells when its swap returned.
/// </summary>
internal sealed class PresentTimedBackend(RaylibBackend window, FrameLog log) : IBackend
{
    private bool _inFrame;

    public bool CloseRequested => window.CloseRequested;

    public int ScreenWidth => window.ScreenWidth;

    public int ScreenHeight => window.ScreenHeight;

    public IGuiPainter GuiPainter => window.GuiPainter;

    public ITextMeasurer TextMeasurer => window.TextMeasurer;

    public bool IsStepLocked => false;

    public float BeginFrame(World world)
    {
        if (!log.IsFull)
        {
            log.BeginFrame(Stopwatch.GetTimestamp(), world.Audio.Mixer.FramesRendered);
        }

        _inFrame = true;
        return window.BeginFrame(world);
    }

    public void Render(World world)
    {
        window.Render(world);
        if (!_inFrame)
        {
            // A picture drawn from inside a step (World.DrawNow) is no frame of its own.
            return;
        }

        _inFrame = false;
        if (!log.IsFull)
        {
            log.EndFrame(window.LastDraw.PresentedAt);
        }
    }

    public void Dispose() => window.Dispose();
}
