namespace Tembrava.Engine.Raylib;

/// <summary>
/// Whether a window put back where it was last time could be seen and taken hold of: a monitor unplugged since, or a
/// smaller desktop, can leave that place off every screen, and a window there would open where nobody can reach it.
/// </summary>
public static class WindowPlace
{
    // The strip along a window's top by which it is dragged, and how much of it must lie on one monitor.
    private const int GripHeight = 32;
    private const int LeastGripWidth = 64;
    private const int LeastGripHeight = 16;

    public static bool IsOnAScreen(ScreenRect window, IEnumerable<ScreenRect> monitors)
    {
        var grip = window with { Height = Math.Min(window.Height, GripHeight) };
        return monitors.Any(monitor =>
        {
            var on = grip.Overlap(monitor);
            return on.Width > 0 && on.Width >= Math.Min(LeastGripWidth, grip.Width) && on.Height >= Math.Min(LeastGripHeight, grip.Height);
        });
    }
}
