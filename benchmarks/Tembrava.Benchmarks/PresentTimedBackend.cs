using System.Diagnostics;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>
/// The window, with the moment each picture is presented written down. Raylib waits out the rest of a frame inside the
/// call that presents it, which hides that moment; so here Raylib's own wait is turned off and the same wait
/// (<c>WaitTime</c> of what is left of the target frame time, counted from the end of the last wait) is made right after
/// the picture is out. Frame times are given to the world as Raylib gives them: the last frame's, wait included.
/// </summary>
internal sealed class PresentTimedBackend(RaylibBackend window, FrameLog log) : IBackend
{
    // As the window backend caps a stalled frame.
    private const double LongestFrame = 1.0 / 3.0;

    private long _waitEndedAt = Stopwatch.GetTimestamp();
    private double _lastFrameSeconds = 1.0 / 60.0;
    private double _targetSeconds;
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

        _ = window.BeginFrame(world);
        _targetSeconds = world.Time.targetFrameRate > 0 ? 1.0 / world.Time.targetFrameRate : 0;
        Raylib_cs.Raylib.SetTargetFPS(0);
        return (float)Math.Min(_lastFrameSeconds, LongestFrame);
    }

    public void Render(World world)
    {
        window.Render(world);
        var presented = Stopwatch.GetTimestamp();
        if (!_inFrame)
        {
            // A picture drawn from inside a step (World.DrawNow) is no frame of its own.
            return;
        }

        _inFrame = false;
        if (!log.IsFull)
        {
            log.EndFrame(presented);
        }

        var busy = Stopwatch.GetElapsedTime(_waitEndedAt, presented).TotalSeconds;
        if (busy < _targetSeconds)
        {
            Raylib_cs.Raylib.WaitTime(_targetSeconds - busy);
        }

        var now = Stopwatch.GetTimestamp();
        _lastFrameSeconds = Stopwatch.GetElapsedTime(_waitEndedAt, now).TotalSeconds;
        _waitEndedAt = now;
    }

    public void Dispose() => window.Dispose();
}
