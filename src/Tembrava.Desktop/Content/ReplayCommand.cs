/*
 * Checks a recorded play by running it again through DesktopHost without a window. Run has Parse
 * turn the words into launch options and a file path, reads the replay, and only then starts the
 * host, so a bad command line or a refused file costs no game start. The comparison itself happens
 * in DesktopHostClass, whose exit code comes back through DesktopHost.Run. Parse reports mistakes
 * by throwing UsageException, which Run turns into the usage exit code.
 */
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Game.Replays;

namespace Tembrava.Desktop.Content;

/// <summary>
/// "tembrava replay verify FILE": plays a replay headless, as fast as it can, and prints the host call its play ends
/// with, as the recorded play printed it; exit code 0 when the result is the recorded one, 1 with the first difference
/// (or why the file or its song cannot be played), 2 for a wrong command line.
/// </summary>
public static class ReplayCommand
{
    /// <summary>
    /// Also the code for a replay file that is refused; DesktopHost.Run returns the same number
    /// when a run fails.
    /// </summary>
    public const int Differs = 1;

    private const string Usage = """
        usage: tembrava replay verify FILE [--data-path DIR] [--persistent-data-path DIR] [--settings FILE] [--log-level LEVEL]
          Plays the replay FILE (a .tvr file: the replays folder of the persistent data folder keeps one for every
          play, --record writes one more) headless, with the settings it was recorded with, and prints the host call
          its play ends with. Exit code 0 when its result is the recorded one; 1 with the first difference on standard
          error (a note judged otherwise, or a value of the result, recorded and replayed), or why the file or its song
          cannot be played; 2 for a wrong command line. Give the folders the play was made with, where its song is.
        """;

    private const string SeeHelp = " (tembrava replay --help gives the usage)";

    /// <summary>Runs one replay command; <paramref name="args"/> are the words after "replay".</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args is ["-h" or "--help" or "help", ..])
        {
            stdout.WriteLine(Usage);
            return ChartCommand.Success;
        }

        if (args is not ["verify", ..])
        {
            return Fail(stderr, (args.Count == 0 ? "a command is needed" : $"unknown command \"{TextExcerpt.Opening(args[0])}\"") + SeeHelp);
        }

        LaunchOptions options;
        string file;
        try
        {
            (options, file) = Parse(args);
        }
        catch (UsageException e)
        {
            return Fail(stderr, e.Message);
        }

        Replay replay;
        try
        {
            replay = ReplayFile.Read(file);
        }
        catch (ReplayRefusedException e)
        {
            stderr.WriteLine(TextExcerpt.Line($"tembrava replay: {e.Message}"));
            return Differs;
        }

        // These values are set last, over whatever Parse built. With Replay set, DesktopGame takes
        // the launch extras from the record and opens the scores with ScoreKeeper.Without, and the
        // host class starts at exit code 1, which turns to 0 only when the replayed result shows
        // no difference.
        return DesktopHost.Run(options with { Headless = true, Mute = true, Replay = replay }, stdout, stderr);
    }

    private static (LaunchOptions Options, string File) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        string? file = null;
        for (var i = 1; i < args.Count; i++)
        {
            // Kept apart from args[i] because ++i below may move on to the value, while the error
            // message must still name the option.
            var arg = args[i];
            // A word without a leading "--" is the FILE, wherever it stands among the options; a
            // second one is refused.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                file = file is null ? PathOption.File("replay verify FILE", arg) : throw new UsageException($"verify takes one FILE, not also '{TextExcerpt.Opening(arg)}'{SeeHelp}");
                continue;
            }

            var (name, value) = arg.Split('=', 2) is [var n, var v] ? (n, v) : (arg, i + 1 < args.Count ? args[++i] : null);
            // The { } patterns need a value, so an option left without one ends in the same
            // refusal as an unknown option. When an option is repeated, the last one wins.
            options = (name, value) switch
            {
                ("--data-path", { } folder) => options with { DataPath = PathOption.Folder(name, folder) },
                ("--persistent-data-path", { } folder) => options with { PersistentDataPath = PathOption.Folder(name, folder) },
                ("--settings", { } settings) => options with { SettingsPath = PathOption.File(name, settings) },
                ("--log-level", { } level) => options with { LogLevel = LaunchOptionsParser.ParseLogLevel(level) },
                _ => throw new UsageException($"verify takes FILE, --data-path DIR, --persistent-data-path DIR, --settings FILE and --log-level LEVEL, not '{TextExcerpt.Opening(arg)}'{SeeHelp}"),
            };
        }

        // Runs after the loop, when the options are complete, and before the missing FILE is
        // reported.
        LaunchOptionsParser.CheckEnvironment(options);
        return (options, file ?? throw new UsageException($"verify needs the replay FILE{SeeHelp}"));
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(TextExcerpt.Line($"tembrava replay: {message}"));
        return ChartCommand.UsageError;
    }
}
