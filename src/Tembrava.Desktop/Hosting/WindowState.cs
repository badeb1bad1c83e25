using Tembrava.Desktop.CommandLine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The window's place and size out of full screen as the last run left it, kept in "window.json" beside the settings
/// file so that the next run opens the window there. A size given on the command line wins; a place off every screen
/// is left to the system by the window itself.
/// </summary>
public sealed class WindowState
{
    public const string FileName = "window.json";

    public int? X { get; set; }

    public int? Y { get; set; }

    public int? Width { get; set; }

    public int? Height { get; set; }

    /// <summary>The file beside the settings file.</summary>
    public static string PathBeside(string settingsPath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath)) ?? ".", FileName);

    public static WindowState Of(ScreenRect bounds) => new() { X = bounds.X, Y = bounds.Y, Width = bounds.Width, Height = bounds.Height };

    /// <summary>The window to open: its size as remembered unless the command line gave one, and its place as remembered.</summary>
    public WindowOptions AppliedTo(WindowOptions window, bool sizeGiven)
    {
        if (!sizeGiven && IsSide(Width) && IsSide(Height))
        {
            window = window with { Width = Width!.Value, Height = Height!.Value };
        }

        return X is { } x && Y is { } y ? window with { Place = (x, y) } : window;
    }

    private static bool IsSide(int? side) => side is > 0 and <= LaunchOptionsParser.MaxWindowSide;
}
