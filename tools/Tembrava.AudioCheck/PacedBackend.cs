/*
 * Paces frames by sleeping in BeginFrame until the next due time on one stopwatch, then returns
 * the time measured since the previous frame.
 */
using System.Diagnostics;
using Tembrava.Engine;

namespace Tembrava.AudioCheck;

/// <summary>A windowless backend whose frames follow the wall clock at 60 per second, as a window's would.</summary>
internal sealed class PacedBackend : IBackend
{
    private const double FrameSeconds = 1.0 / 60;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;
    private double _next = FrameSeconds;

    public bool CloseRequested => false;

    public int ScreenWidth => 1280;

    public int ScreenHeight => 720;

    public IGuiPainter GuiPainter { get; } = new RecordingGuiPainter();

    public ITextMeasurer TextMeasurer => FontFallback.Installed;

    public bool IsStepLocked => false;

    public float BeginFrame(World world)
    {
        var wait = _next - _clock.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        // Steps from the last due time rather than from now, so oversleeping does not add up;
        // after a 50 ms frame the following ones skip the sleep until the schedule is caught up.
        _next += FrameSeconds;
        var now = _clock.Elapsed.TotalSeconds;
        var dt = now - _last;
        _last = now;
        return (float)dt;
    }

    public void Render(World world) => world.RunGuiPass();

    public void Dispose()
    {
    }
}
