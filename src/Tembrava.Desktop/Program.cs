using System.Reflection;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Content;
using Tembrava.Desktop.Hosting;
using Tembrava.Desktop.Screens;
using Tembrava.Engine;

namespace Tembrava.Desktop;

public static class Program
{
    /// <summary>The game's version as it was built, without the build's source revision.</summary>
    public static string Version { get; } =
        (typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0").Split('+')[0];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>One run of the executable on the given streams; the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length > 0 && args[0] == "chart")
        {
            return ChartCommand.Run(args[1..], stdout, stderr);
        }

        if (args.Length > 0 && args[0] == "library")
        {
            return LibraryCommand.Run(args[1..], stdout, stderr);
        }

        if (args.Length > 0 && args[0] == "replay")
        {
            return ReplayCommand.Run(args[1..], stdout, stderr);
        }

        var screen = args.Length > 0 ? args[0] switch
        {
            "settings" => SettingsScreen.SceneName,
            "calibrate" => CalibrationScreen.SceneName,
            _ => null,
        } : null;
        LaunchOptions options;
        try
        {
            var parsed = LaunchOptionsParser.Parse(screen is null ? args : args[1..], DemoSongs.ChartFolder);

            // A screen opened alone is its own run: no song list behind it, its way back ends the run.
            options = screen is null ? parsed : parsed with { StartScene = screen, OpensSongList = false };
        }
        catch (UsageException e)
        {
            stderr.WriteLine(TextExcerpt.Line($"tembrava: {e.Message} (tembrava --help lists the options)"));
            return ChartCommand.UsageError;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(Usage.Text);
            return 0;
        }

        if (options.ShowVersion)
        {
            stdout.WriteLine($"tembrava {Version}");
            return 0;
        }

        return DesktopHost.Run(options, stdout, stderr);
    }
}
