/*
 * Turns the command line into one LaunchOptions record, or throws a UsageException that names the
 * argument at fault. Parse walks the arguments once, offering each name first to the practice
 * options, then to the launch extras, then to the host's own options, and gathers the results in
 * locals. After the loop come steps whose order matters: the environment is checked, the demo
 * fills in a missing song, and only then are the chart's difficulty and the practice options
 * applied to the completed extras. The small Parse methods below convert and check single values.
 */
using System.Globalization;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Launch;

namespace Tembrava.Desktop.CommandLine;

/// <summary>Reads the command line: every launch extra by its key and type, plus window, path and run options.</summary>
public static class LaunchOptionsParser
{
    /// <summary>The widest and tallest window taken: the largest displays made have 15,360 × 8,640 pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Later arguments win when an option is repeated, except --songs, which adds a folder each
    /// time. Parsing does not stop at --help or --version, so a bad argument after them still
    /// throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, string demoChartFolder)
    {
        var extras = new Dictionary<string, object?>(StringComparer.Ordinal);
        var options = new LaunchOptions();
        var window = new WindowOptions();
        var songFolders = new List<string>();
        var songList = false;
        var sizeGiven = false;
        var practice = new PracticeOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The length test refuses a bare "--", which would otherwise give an option with no
            // name.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new UsageException($"unexpected argument '{TextExcerpt.Opening(arg)}'; options start with --");
            }

            var name = arg[2..];
            string? inlineValue = null;
            // Only the first '=' separates, so a value may hold more of them: --data-path=a=b
            // gives the name data-path and the value a=b.
            var eq = name.IndexOf('=');
            if (eq >= 0)
            {
                inlineValue = name[(eq + 1)..];
                name = name[..eq];
            }

            // Taking the next argument moves the loop's own index past it, so this must be called
            // at most once per option. A next argument that starts with "--" counts as an option,
            // not a value; such a value has to be written inline after '='. A single dash is
            // accepted, so "-5" can be a value.
            string Value() => inlineValue ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new UsageException($"--{TextExcerpt.Opening(name)} needs a value"));

            // A flag alone means true, but an argument after it that does not start with "--" is
            // taken as its value: "--mute no" turns mute off, and "--mute song" throws instead of
            // leaving "song" for later.
            bool Flag() => inlineValue is not null || (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                ? ParseBool(name, Value())
                : true;

            // Value is handed over uncalled, so the next argument is consumed only if the practice
            // options ask for it. A name taken here goes no further.
            if (practice.Take(name, Value))
            {
                continue;
            }

            // Keys match exactly, case included, and come before the options below: an extra with
            // the same name as one of those would hide it.
            var extra = LaunchExtra.All.FirstOrDefault(e => e.Key == name);
            if (extra is not null)
            {
                // The branches share no common type, so each value is boxed as its own int, float,
                // bool or string. Code that reads the extras relies on this, such as the string
                // patterns on Mode and ChartAssets.
                extras[name] = extra.Type switch
                {
                    LaunchExtraType.Int => ParseInt(name, Value()),
                    LaunchExtraType.Float => ParseFloat(name, Value()),
                    LaunchExtraType.Boolean => Flag(),
                    _ => Value(),
                };
                continue;
            }

            // The cases before the default change locals of this method; those in the inner switch
            // each replace the options record with a changed copy.
            switch (name)
            {
                case "width":
                    window = window with { Width = ParseWindowSide(name, Value()) };
                    sizeGiven = true;
                    break;
                case "height":
                    window = window with { Height = ParseWindowSide(name, Value()) };
                    sizeGiven = true;
                    break;
                case "fullscreen":
                    window = window with { Fullscreen = Flag() };
                    break;
                case "songs":
                    songFolders.Add(PathOption.Folder("--songs", Value()));
                    break;
                case "song-list":
                    songList = Flag();
                    break;
                default:
                    options = name switch
                    {
                        "help" => options with { ShowHelp = true },
                        "version" => options with { ShowVersion = true },
                        "headless" => options with { Headless = Flag() },
                        "mute" => options with { Mute = Flag() },
                        "autoplay" => options with { Autoplay = Flag() },
                        "data-path" => options with { DataPath = PathOption.Folder($"--{name}", Value()) },
                        "persistent-data-path" => options with { PersistentDataPath = PathOption.Folder($"--{name}", Value()) },
                        "settings" => options with { SettingsPath = PathOption.File($"--{name}", Value()) },
                        "screenshot" => options with { ScreenshotPath = PathOption.File($"--{name}", Value()) },
                        "record" => options with { RecordPath = PathOption.File($"--{name}", Value()) },
                        "screenshot-after" => options with { ScreenshotAfter = ParseSeconds(name, Value()) },
                        "exit-after" => options with { ExitAfter = ParseSeconds(name, Value()) },
                        "log-level" => options with { LogLevel = ParseLogLevel(Value()) },
                        _ => throw new UsageException($"unknown option --{TextExcerpt.Opening(name)}"),
                    };
                    break;
            }
        }

        CheckEnvironment(options);

        // Told before the demo fills in what was not given.
        var opensList = songList || (extras.Count == 0 && !practice.Given && !options.Headless && !options.Autoplay);
        // This runs even when the song list opens, so the extras returned then still describe the
        // demo.
        var playsHardDemo = FillDemo(extras, demoChartFolder);
        // Applied after the demo is filled in, so that it sees the folder and Mode that will
        // really be used. It reads the chart and may throw, so it is left out when the list opens
        // or when only help or the version is wanted.
        if (!opensList && !options.ShowHelp && !options.ShowVersion)
        {
            ChartDifficultyChoice.Apply(extras);
        }

        if (!options.ShowHelp && !options.ShowVersion)
        {
            practice.Apply(extras, options.Headless, opensList);
        }

        return options with { Extras = extras, Window = window, WindowSizeGiven = sizeGiven, PlaysHardDemo = playsHardDemo, OpensSongList = opensList, SongFolders = songFolders };
    }

    // The variables that stand for path options are values given as much as the options are.
    internal static void CheckEnvironment(LaunchOptions options)
    {
        // A variable is checked only when its option is absent: a bad value in it does not matter
        // to a run whose option replaces it.
        if (options.DataPath is null)
        {
            PathOption.FolderFromEnvironment(AppPaths.DataPathVariable);
        }

        if (options.PersistentDataPath is null)
        {
            PathOption.FolderFromEnvironment(AppPaths.PersistentDataPathVariable);
        }

        if (options.SettingsPath is null)
        {
            PathOption.FileFromEnvironment(StoredSettings.PathVariable);
        }

        // Checked whatever the options say, because --songs adds folders to the player's default
        // one and does not replace it.
        PathOption.FolderFromEnvironment(Library.SongRoot.PlayerFolderVariable);
    }

    /// <summary>
    /// With no song given, the scene's built-in demo is played, keeping every extra the user did give: the Chart demo for
    /// "chart" or no scene, nothing for the editor (it opens its own folder), and for Hard mode its difficulty here and
    /// its files later; true for the last.
    /// </summary>
    private static bool FillDemo(Dictionary<string, object?> extras, string demoChartFolder)
    {
        // A given song folder turns off all filling in, including that of the scene and of Mode.
        if (extras.ContainsKey("ChartAssets"))
        {
            return false;
        }

        switch (extras.GetValueOrDefault("trvChartOrEdit"))
        {
            case null or "chart":
                // The folder is known to be missing here and is simply set; TryAdd keeps a Mode or
                // scene that the user gave.
                extras["ChartAssets"] = demoChartFolder;
                extras.TryAdd("Mode", "Expert");
                extras.TryAdd("trvChartOrEdit", "chart");
                return false;
            case "edit":
                return false;
            // Any other scene value lands here. Only Mode is filled in, and the caller passes the
            // true on as PlaysHardDemo.
            default:
                extras.TryAdd("Mode", "Expert");
                return true;
        }
    }

    /// <summary>
    /// The invariant culture makes a command line read the same on every machine. Fractions,
    /// thousands separators and numbers beyond the int range, such as 3000000000, are refused.
    /// </summary>
    private static int ParseInt(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new UsageException($"--{name} expects a whole number, got '{TextExcerpt.Opening(text)}'");

    // Beyond any display the window system fails in its own ways, some of which end the process.
    private static int ParseWindowSide(string name, string text)
    {
        // Text that is no whole number fails in ParseInt with its message; 0 and 16385 get past it
        // and fail on the range.
        var v = ParseInt(name, text);
        return v is > 0 and <= MaxWindowSide ? v : throw new UsageException($"--{name} must be 1 to {MaxWindowSide} pixels, got '{TextExcerpt.Opening(text)}'");
    }

    /// <summary>
    /// The parse itself accepts NaN and Infinity, and turns a number too large for a float, such as
    /// 1e50, into infinity; the finite test refuses them all. A decimal comma is refused too.
    /// </summary>
    private static float ParseFloat(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new UsageException($"--{name} expects a number such as 0.5, got '{TextExcerpt.Opening(text)}'");

    private static float ParseSeconds(string name, string text)
    {
        // A negative number does get this far, since "-1" is accepted as a value; zero is allowed.
        var v = ParseFloat(name, text);
        return v >= 0 ? v : throw new UsageException($"--{name} expects seconds (0 or more), got '{TextExcerpt.Opening(text)}'");
    }

    /// <summary>
    /// Case is ignored, so "YES" is true, but spaces are not trimmed and other numbers, such as 2,
    /// are refused.
    /// </summary>
    private static bool ParseBool(string name, string text) => text.ToLowerInvariant() switch
    {
        "true" or "1" or "yes" => true,
        "false" or "0" or "no" => false,
        _ => throw new UsageException($"--{name} expects true or false, got '{TextExcerpt.Opening(text)}'"),
    };

    // By name only: the framework's parse of an enum also takes numbers, lists with commas and spaces around.
    internal static LogLevel ParseLogLevel(string text) => text.ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => throw new UsageException($"--log-level expects debug, info, warning or error, got '{TextExcerpt.Opening(text)}'"),
    };
}
