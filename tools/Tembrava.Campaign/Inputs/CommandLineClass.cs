using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Command lines: the options in any order and number, with values of the right type, the wrong type, out of range,
/// empty, long, holding control characters, as separate words or after '=', and paths that are files, folders, pipes,
/// kernel files, missing or below a file; with words that are no option among them. No display is set, so a window
/// run must be refused too.
/// </summary>
public sealed class CommandLineClass : IInputClass
{
    private static readonly string[] Options =
    [
        "songIndex", "BackgroundImg", "ThumbnailImg", "ChartAssets", "MusicAssets", "StartOffset", "Mode", "From", "Special", "isMirror", "isMp3",
        "trvChartOrEdit", "scoreHigh", "width", "height", "fullscreen", "songs", "song-list", "headless", "mute", "autoplay", "screenshot",
        "screenshot-after", "exit-after", "data-path", "persistent-data-path", "settings", "log-level", "help",
    ];

    // Each pool: the values the option takes, then those it must refuse (or that test its edges).
    private static readonly (string[] Good, string[] Bad) Numbers = (["0", "1", "7", "2147483647", " 5", "+3", "-1"], ["2147483648", "-2147483649", "1.5", "abc", "", "0x10", "1e3", "\u0663", "99999999999999999999"]);
    private static readonly (string[] Good, string[] Bad) Sides = (["1", "640", "1280", "16384"], ["0", "-1", "16385", "2147483648", "abc", ""]);
    private static readonly (string[] Good, string[] Bad) Reals = (["0", "-0", "0.5", "2", "-3.4e38", "3.4e38", "1e-45", " 2 ", "100", "-100"], ["1e39", "-1e39", "NaN", "Infinity", "abc", "", "1,5", "0x1p3"]);
    private static readonly (string[] Good, string[] Bad) Seconds = (["0", "0.5", "2", "10"], ["-1", "NaN", "Infinity", "abc", ""]);
    private static readonly (string[] Good, string[] Bad) Bools = (["true", "false", "yes", "no", "1", "0", "TRUE"], ["maybe", ""]);
    private static readonly (string[] Good, string[] Bad) Levels = (["debug", "info", "warning", "error", "DEBUG"], ["verbose", "", "1", "7", "debug,error", " info"]);
    private static readonly string[] Scenes = ["chart", "chart", "edit", "hard", "", "Chart", "\u0007", "chart\n"];
    private static readonly string[] Modes = ["Easy", "Medium", "Hard", "Expert", "Expert", "expert", "easy", "medium", "", "Extreme", "Expert\u202e"];
    private static readonly string[] Junk = ["foo", "-x", "--", "-", "", "--\u0001\u001b[2J", "--" + new string('o', 10_000), "---headless", "--Headless", "--mode", "chart"];

    public string Name => "cli";

    public GameCase Make(Random random, Scratch scratch)
    {
        var paths = new PathPool(random, scratch);
        var args = new List<string>();
        if (random.Next(5) > 0)
        {
            args.Add("--headless");
        }

        if (random.Next(2) == 0)
        {
            args.Add("--autoplay");
        }

        for (var n = random.Next(0, 7); n > 0; n--)
        {
            if (random.Next(16) == 0)
            {
                args.Add(Junk[random.Next(Junk.Length)]);
                continue;
            }

            var option = Options[random.Next(Options.Length)];
            var value = Value(random, option, paths);
            if (value is null)
            {
                args.Add("--" + option);
            }
            else if (random.Next(4) == 0)
            {
                args.Add($"--{option}={value}");
            }
            else
            {
                args.AddRange(["--" + option, value]);
            }
        }

        // A run that would play the whole hour a headless run may last is held to a minute of game time.
        if (random.Next(2) == 0)
        {
            args.AddRange(["--exit-after", "60"]);
        }

        var refusal = CommandLineOracle.Refusal(args);
        var gameCase = new GameCase
        {
            What = $"the command line of {args.Count} words",
            First = new GameStep
            {
                Args = args,
                Expect = refusal is null ? Expectation.Either : Expectation.Refuse(refusal),
                Output = args.Contains("--help") || args.Any(a => a.StartsWith("--help=", StringComparison.Ordinal)) ? StepOutput.Data : StepOutput.HostCalls,
            },
        };
        gameCase.MayChange.AddRange(paths.Written);
        return gameCase;
    }

    private static string? Value(Random random, string option, PathPool paths) => option switch
    {
        "songIndex" or "Special" or "scoreHigh" => Pick(random, Numbers),
        "width" or "height" => Pick(random, Sides),
        "StartOffset" => Pick(random, Reals),
        "screenshot-after" or "exit-after" => Pick(random, Seconds),
        "isMirror" or "isMp3" or "fullscreen" or "song-list" or "headless" or "mute" or "autoplay" => random.Next(2) == 0 ? null : Pick(random, Bools),
        "help" => null,
        "log-level" => Pick(random, Levels),
        "trvChartOrEdit" => Scenes[random.Next(Scenes.Length)],
        "Mode" => Modes[random.Next(Modes.Length)],
        "From" => random.Next(2) == 0 ? "custom" : Scenes[random.Next(Scenes.Length)],
        "ChartAssets" => paths.Song(),
        "data-path" or "persistent-data-path" => paths.Folder(writable: true),
        "songs" => paths.Folder(writable: false),
        "screenshot" => paths.File(writable: true),
        "settings" => paths.File(writable: false),
        _ => paths.Any(),
    };

    // Three times in four a value the option takes.
    private static string Pick(Random random, (string[] Good, string[] Bad) pool) =>
        random.Next(4) > 0 ? pool.Good[random.Next(pool.Good.Length)] : pool.Bad[random.Next(pool.Bad.Length)];
}
