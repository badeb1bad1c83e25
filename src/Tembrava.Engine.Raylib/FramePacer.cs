using System.Diagnostics;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// When each picture goes out at a capped frame rate: on a steady grid of the frame time. Raylib's own cap waits after
/// the picture is swapped, so a picture leaves as soon as it is drawn, early or late by whatever drawing it took, and a
/// grab at the display's rate sees some pictures twice and misses others. Here the picture is drawn first and then
/// held back until its moment on the grid; a late picture goes out at once and the next keeps to the grid, and one a
/// whole frame late or more starts the grid again from itself, so frames are dropped, never bunched.
/// </summary>
public sealed class FramePacer
{
    private long _next;

    /// <summary>Frames per second of the grid; 0 or less leaves frames unpaced.</summary>
    public int FrameRate { get; set; }

    public bool IsPacing => FrameRate > 0;

    /// <summary>Waits for the finished picture's moment, then names the next one.</summary>
    public void WaitForTurn()
    {
        var hold = HoldAt(Stopwatch.GetTimestamp(), Stopwatch.Frequency);
        if (hold > 0)
        {
            Raylib_cs.Raylib.WaitTime(hold);
        }
    }

    /// <summary>
    /// Seconds a picture finished at <paramref name="now"/> (in ticks of <paramref name="frequency"/> a second) is held
    /// back before it goes out; the next moment is named meanwhile.
    /// </summary>
    public double HoldAt(long now, long frequency)
    {
        if (!IsPacing)
        {
            _next = 0;
            return 0;
        }

        var period = frequency / FrameRate;
        if (_next == 0 || now - _next >= period)
        {
            // The first frame, or one a whole frame late (a stall, a load): the grid starts again here.
            _next = now;
        }

        var hold = Math.Max(0, _next - now);
        _next += period;
        return (double)hold / frequency;
    }
}
