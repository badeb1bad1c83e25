using System.Globalization;
using System.Text;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// The command line of a play as the README and the usage describe it, read without the game's code: options start
/// with --, take their value after a space or '=', and the values must be what the table says (whole numbers,
/// finite numbers, 1 to 16384 pixels, seconds of 0 or more, a log level by name, true or false, paths where a folder
/// or a file can be). The first value that is none of these is a wrong value (exit code 2).
/// </summary>
public static class CommandLineOracle
{
    private static readonly HashSet<string> Whole = ["songIndex", "Special", "scoreHigh"];
    private static readonly HashSet<string> Texts = ["BackgroundImg", "ThumbnailImg", "ChartAssets", "MusicAssets", "Mode", "From", "trvChartOrEdit"];
    private static readonly HashSet<string> Flags = ["isMirror", "isMp3", "fullscreen", "song-list", "headless", "mute", "autoplay"];
    private static readonly HashSet<string> Folders = ["data-path", "persistent-data-path", "songs"];
    private static readonly HashSet<string> Files = ["settings", "screenshot"];
    private static readonly string[] Levels = ["debug", "info", "warning", "error"];

    /// <summary>Why <paramref name="args"/> must be refused as a wrong option or value, or null when nothing says so.</summary>
    public static string? Refusal(IReadOnlyList<string> args)
    {
        var given = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return $"'{Named(arg)}' is no option";
            }

            var name = arg[2..];
            string? inline = null;
            if (name.IndexOf('=') is var eq and >= 0)
            {
                (name, inline) = (name[..eq], name[(eq + 1)..]);
            }

            var next = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null;
            string? value;
            if (Flags.Contains(name) || name == "help")
            {
                value = inline ?? (name == "help" ? null : next);
                if (value is not null && inline is null)
                {
                    i++;
                }

                if (name != "help" && value is not null && !IsBool(value))
                {
                    return $"--{name} takes true or false, not '{Named(value)}'";
                }

                given[name] = value ?? "true";
                continue;
            }

            value = inline ?? next;
            if (value is null)
            {
                return $"--{Named(name)} needs a value";
            }

            if (inline is null)
            {
                i++;
            }

            if (Wrong(name, value) is { } why)
            {
                return why;
            }

            given[name] = value;
        }

        return DemoMode(given);
    }

    private static string? Wrong(string name, string value)
    {
        var invariant = CultureInfo.InvariantCulture;
        return name switch
        {
            _ when Whole.Contains(name) => int.TryParse(value, NumberStyles.Integer, invariant, out _) ? null : $"--{name} '{Named(value)}' is no whole number",
            "StartOffset" => float.TryParse(value, NumberStyles.Float, invariant, out var f) && float.IsFinite(f) ? null : $"--StartOffset '{Named(value)}' is no finite number",
            "width" or "height" => int.TryParse(value, NumberStyles.Integer, invariant, out var side) && side is >= 1 and <= 16384 ? null : $"--{name} '{Named(value)}' is not 1 to 16384 pixels",
            "screenshot-after" or "exit-after" => float.TryParse(value, NumberStyles.Float, invariant, out var s) && float.IsFinite(s) && s >= 0 ? null : $"--{name} '{Named(value)}' is no number of seconds",
            "log-level" => Levels.Contains(value, StringComparer.OrdinalIgnoreCase) ? null : $"--log-level '{Named(value)}' is none of debug, info, warning, error",
            _ when Folders.Contains(name) => PathFault(value, folder: true) is { } f2 ? $"--{name}: {f2}" : null,
            _ when Files.Contains(name) => PathFault(value, folder: false) is { } f3 ? $"--{name}: {f3}" : null,
            _ when Texts.Contains(name) => null,
            _ => $"--{Named(name)} is no option",
        };
    }

    // Only the Chart demo is played when no song is given; its chart has notes in every difficulty, compared exactly.
    private static string? DemoMode(Dictionary<string, string?> given)
    {
        var list = given.ContainsKey("song-list") && IsTrue(given["song-list"]) || given.Keys.All(k => !Texts.Contains(k) && !Whole.Contains(k) && k is not ("StartOffset" or "isMirror" or "isMp3")) && !IsTrue(given.GetValueOrDefault("headless")) && !IsTrue(given.GetValueOrDefault("autoplay"));
        if (list || given.ContainsKey("help") || given.ContainsKey("ChartAssets") || given.GetValueOrDefault("trvChartOrEdit") is not (null or "chart"))
        {
            return null;
        }

        return given.GetValueOrDefault("Mode") is { } mode && mode is not ("Easy" or "Medium" or "Hard" or "Expert") ? $"--Mode '{Named(mode)}' selects no notes of the demo" : null;
    }

    private static bool IsBool(string value) => value.ToLowerInvariant() is "true" or "false" or "1" or "0" or "yes" or "no";

    private static bool IsTrue(string? value) => value is not null && value.ToLowerInvariant() is "true" or "1" or "yes";

    /// <summary>Why no folder (or file) could be at <paramref name="path"/>, or null when one could.</summary>
    public static string? PathFault(string path, bool folder)
    {
        if (path.Length == 0)
        {
            return "an empty path";
        }

        if (Encoding.UTF8.GetByteCount(path) > 4095 || path.Split('/').Any(n => Encoding.UTF8.GetByteCount(n) > 255))
        {
            return "a path longer than the system's";
        }

        var full = Path.GetFullPath(path);
        var kind = EntryKind.Of(full.TrimEnd('/') is { Length: > 0 } trimmed ? trimmed : "/");
        var target = kind == "link" ? EntryKind.Of(FollowedKind(full)) : kind;
        if (target == "missing")
        {
            // Below a file no folder or file can be made.
            for (var up = Path.GetDirectoryName(full.TrimEnd('/')); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (EntryKind.Of(up) is "file" or "pipe" or "device" or "socket")
                {
                    return "a path below a file";
                }
            }

            return null;
        }

        return folder ? (target == "folder" ? null : $"a {target} where a folder is needed")
            : target == "file" && !full.StartsWith("/proc/", StringComparison.Ordinal) && !full.StartsWith("/sys/", StringComparison.Ordinal) ? null : $"a {target} where a regular file is needed";
    }

    private static string FollowedKind(string link)
    {
        try
        {
            return new FileInfo(link).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? link;
        }
        catch (IOException)
        {
            // A loop of links: nothing is there.
            return link + "/missing";
        }
    }

    private static string Named(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
