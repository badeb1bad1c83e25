using System.Diagnostics;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// When each picture goes out at a capped frame rate: on a steady grid of the frame time. Raylib's own cap waits after
/// the picture is swapped, so a picture leaves as soon as it is drawn, early or late by whatever drawing it took, and a
/// grab at the display's rate sees some pictures twice and misses others. Here the picture is drawn first and then
/// held back until its moment on the grid; a frame that misses its moment goes out at once and the grid moves on to the
/// next moment still ahead, so frames are dropped, never bunched.
/// </summary>
internal sealed class FramePacer
{
    private long _next;

    /// <summary>Frames per second of the grid; 0 or less leaves frames unpaced.</summary>
    public int FrameRate { get; set; }

    public bool IsPacing => FrameRate > 0;

    /// <summary>When the picture being finished is due, as a <see cref="Stopwatch"/> timestamp.</summary>
    public long Due => _next;

    /// <summary>Waits for the picture's moment (the picture must be drawn already), then names the next one.</summary>
    public void WaitForTurn()
    {
        if (!IsPacing)
        {
            return;
        }

        var period = Stopwatch.Frequency / FrameRate;
        var now = Stopwatch.GetTimestamp();
        if (_next == 0 || now - _next > period)
        {
            // The first frame, or one a whole frame late (a stall, a load): the grid starts again here.
            _next = now;
        }
        else if (_next > now)
        {
            Raylib_cs.Raylib.WaitTime((double)(_next - now) / Stopwatch.Frequency);
        }

        _next += period;
    }
}
