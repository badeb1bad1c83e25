using System.Runtime.InteropServices;
using System.Text;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Whether a window can be had, asked before Raylib is: on Linux its window layer speaks X11 only, and asked with no X
/// display it reports the failure and then crashes the process. DISPLAY must be set and the display must open through
/// libX11, the library that layer loads itself (without it the layer fails the same way).
/// </summary>
public static class DisplayProbe
{
    // A display on another machine that never answers would hold the start for good.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>True where a window should open: a reachable X display on Linux, always elsewhere.</summary>
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return false;
        }

        var opens = Task.Run(() => Opens(display));
        return opens.Wait(Patience) && opens.Result;
    }

    private static unsafe bool Opens(string display)
    {
        // Kept loaded: the window layer loads the same library again when the window opens.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return false;
        }

        var name = Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* text = name)
        {
            var connection = ((delegate* unmanaged<byte*, nint>)open)(text);
            if (connection == 0)
            {
                return false;
            }

            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
    }
}
