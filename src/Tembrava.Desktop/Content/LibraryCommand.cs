/*
 * Parses the words after "library", scans the song folders and prints what it finds joined with
 * the stored scores. Run settles the command line first, so a wrong one ends before any scan. It
 * then opens the scores, scans the roots DesktopGame.Roots also gives the song list, and looks up
 * each song's bests by song id, which works because the library is built with the score keeper's
 * own Ids. Scan does its work on another thread, and Listing fixes the shape of the JSON.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Library;

namespace Tembrava.Desktop.Content;

/// <summary>
/// "tembrava library list": the song list's scan as a script reads it, one JSON object per song on standard output in
/// list order; the scan's progress line and any folder it could not look into go to standard error.
/// </summary>
public static class LibraryCommand
{
    private const string Usage = """
        usage: tembrava library list [--songs DIR]... [--persistent-data-path DIR]
          Lists every song the song list shows (the game's own, the player's songs folder and each DIR), one JSON
          object a line: folder, title, artist, charter, lengthSeconds, modes, difficulties (Chart mode),
          hardDifficulties, best and accuracy (by "mode/difficulty", e.g. "chart/Expert"), error and note.
        """;

    private const string SeeHelp = " (tembrava library --help gives the usage)";

    /// <summary>
    /// Property names turn to camel case, but dictionary keys have no policy, so "chart/Expert"
    /// stays as it is. Indenting is off by default, which keeps each song on one line.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    /// <summary>Runs one library command; <paramref name="args"/> are the words after "library".</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args is ["-h" or "--help" or "help", ..])
        {
            stdout.WriteLine(Usage);
            return ChartCommand.Success;
        }

        if (args is not ["list", ..])
        {
            return Fail(stderr, (args.Count == 0 ? "a command is needed" : $"unknown command \"{TextExcerpt.Opening(args[0])}\"") + SeeHelp);
        }

        var songs = new List<string>();
        string? persistent = null;
        try
        {
            for (var i = 1; i < args.Count; i++)
            {
                // The split stops at the first '=', so "--songs=a=b" gives "a=b". Without '=', the
                // next word is the value and ++i steps past it; an option that comes last gets
                // null and falls to the default case.
                var (name, value) = args[i].Split('=', 2) is [var n, var v] ? (n, v) : (args[i], i + 1 < args.Count ? args[++i] : null);
                switch (name)
                {
                    case "--songs" when value is not null:
                        songs.Add(PathOption.Folder(name, value));
                        break;
                    case "--persistent-data-path" when value is not null:
                        persistent = PathOption.Folder(name, value);
                        break;
                    default:
                        return Fail(stderr, $"library list takes --songs DIR and --persistent-data-path DIR, not '{TextExcerpt.Opening(args[i])}'{SeeHelp}");
                }
            }

            if (persistent is null)
            {
                // The result is not used: the call stands inside the try so that a UsageException
                // from it ends the command before the scan.
                PathOption.FolderFromEnvironment(AppPaths.PersistentDataPathVariable);
            }

            PathOption.FolderFromEnvironment(SongRoot.PlayerFolderVariable);
        }
        catch (UsageException e)
        {
            return Fail(stderr, e.Message);
        }

        var options = new LaunchOptions { SongFolders = songs, PersistentDataPath = persistent };
        var paths = AppPaths.Resolve(null, options.PersistentDataPath);
        var log = new EngineLog();
        // Attached before ScoreKeeper.Open so that messages logged while opening are shown; every
        // level goes to standard error, leaving standard output to the JSON.
        log.Written += (level, text) => stderr.WriteLine($"[{level.ToString().ToLowerInvariant()}] {text}");
        using var scores = ScoreKeeper.Open(paths.persistentDataPath, new SongIds(DemoSongs.SongsFolder), log);
        var snapshot = Scan(new SongLibrary(DesktopGame.Roots(options, paths.dataPath), scores.Ids, paths.persistentDataPath, CipherSettings.Load), stderr);
        foreach (var problem in snapshot.Problems)
        {
            stderr.WriteLine(TextExcerpt.Line($"tembrava: {problem}"));
        }

        var bests = scores.AllBests();
        foreach (var song in snapshot.Songs)
        {
            // A song without a stored best gets an empty dictionary, so best and accuracy come out
            // as {} and not null.
            var best = bests.GetValueOrDefault(song.Id) ?? [];
            stdout.WriteLine(JsonSerializer.Serialize(new Listing(song, best), Json));
        }

        return ChartCommand.Success;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(TextExcerpt.Line($"tembrava library: {message}"));
        return ChartCommand.UsageError;
    }

    // The scan runs off this thread, which keeps the progress line going meanwhile.
    private static LibrarySnapshot Scan(SongLibrary library, TextWriter stderr)
    {
        var progress = new ScanProgress();
        var line = new ProgressLine(stderr);
        var scan = Task.Run(() => library.Scan(progress));
        // Wait returns false after 100 ms if the scan still runs; ProgressLine itself holds
        // redraws to one in 200 ms. A failed scan makes Wait throw an AggregateException, so what
        // follows the loop runs only after success.
        while (!scan.Wait(100))
        {
            line.Show(false, seconds => Text(progress, seconds));
        }

        // True writes the final counts even within the 200 ms and ends the line, so the problems
        // Run prints next start on their own.
        line.Show(true, seconds => Text(progress, seconds));
        return scan.Result;
    }

    /// <summary>
    /// The plus marks a total that may still grow, as in "listing: 12 of 40+ song folders, 1.3 s".
    /// </summary>
    private static string Text(ScanProgress progress, double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"listing: {progress.Done} of {progress.Found}{(progress.Walking ? "+" : string.Empty)} song folders, {seconds:0.0} s");

    private sealed record Listing(
        string Folder,
        string Title,
        string? Artist,
        string? Charter,
        double? LengthSeconds,
        IReadOnlyList<string> Modes,
        IReadOnlyList<string> Difficulties,
        IReadOnlyList<string> HardDifficulties,
        [property: JsonPropertyName("best")] IReadOnlyDictionary<string, int> Best,
        [property: JsonPropertyName("accuracy")] IReadOnlyDictionary<string, int> Accuracy,
        string? Error,
        string? Note)
    {
        /// <summary>
        /// Lengths keep three decimals (183.45678 becomes 183.457) and an unknown one stays null. A
        /// song with both mode flags lists Chart first, in the array's order. Best and accuracy
        /// have the same keys, as both come from bests.
        /// </summary>
        public Listing(SongEntry song, Dictionary<string, BestScore> bests)
            : this(
                song.Folder,
                song.Title,
                song.Artist,
                song.Charter,
                song.LengthSeconds is { } seconds ? Math.Round(seconds, 3) : null,
                [.. new[] { (SongModes.Chart, SongDifficulties.ChartMode), (SongModes.Hard, SongDifficulties.HardMode) }.Where(m => song.Modes.HasFlag(m.Item1)).Select(m => m.Item2)],
                song.Difficulties,
                song.HardDifficulties,
                bests.ToDictionary(b => b.Key, b => b.Value.Score, StringComparer.Ordinal),
                bests.ToDictionary(b => b.Key, b => b.Value.Percentage, StringComparer.Ordinal),
                song.Error,
                song.Note)
        {
        }
    }
}
