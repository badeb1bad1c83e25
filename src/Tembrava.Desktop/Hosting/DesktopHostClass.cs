using Tembrava.Engine;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The host class on the desktop: prints every call as a JSON line, keeps results in the scores and a file, and after a
/// result or song-list call closes the module as the phone host would, going to its own screens when it has them.
/// A player's own song ends with "goToResultJson" and its result as one JSON text, taken like a "goToResult".
/// With <paramref name="autoPlayed"/> the flawless auto player plays: its results are kept apart from the player's.
/// </summary>
public sealed class DesktopHostClass(World world, DesktopActivity activity, TextWriter stdout, TextWriter stderr, ScoreKeeper? scores = null, bool autoPlayed = false) : IHostClass
{
    public const string ResultsFileName = ResultsFileImport.FileName;

    private int _crashesSeen;

    /// <summary>The process exit code the calls so far call for.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The host's own screens; without them the module's end ends the run.</summary>
    public IHostScreens? Screens { get; set; }

    public void CallStatic(string method, object?[] args)
    {
        if (args.Length == 0 || !ReferenceEquals(args[0], activity))
        {
            throw new HostCallException($"\"{method}\" must be given the current activity as its first argument.");
        }

        var texts = args.Skip(1).Select(a => a as string).ToArray();
        var line = new HostCallLine(method, texts).ToJson();
        switch (method)
        {
            case "goToResult":
                Expect(method, texts, 10);
                Emit(line);
                Result(texts, line);
                break;
            case "goToResultJson":
                if (texts.Length > 1)
                {
                    throw new HostCallException($"\"{method}\" takes at most one text after the activity, not {texts.Length}.");
                }

                Emit(line);
                if (texts.Length == 1 && ResultReport.TextsOfJson(texts[0]) is { } fromJson)
                {
                    Result(fromJson, line);
                    break;
                }

                stderr.WriteLine("Song complete: the host app reads this song's result from its own records.");
                AppendResult(line);
                Leave("Song complete: a player's own song brings no result back.");
                break;
            case "goToSongList":
                Expect(method, texts, 0);
                Emit(line);
                string? reason = null;
                if (world.CrashReports.Count > _crashesSeen && world.CrashReports.Last is { } crash)
                {
                    reason = $"an error in {crash.ObjectName}/{crash.ComponentType} ({crash.Step}): {crash.Message}";
                    stderr.WriteLine(TextExcerpt.Line($"tembrava: left because of {reason}"));
                    if (Screens is null)
                    {
                        ExitCode = 1;
                    }
                }

                _crashesSeen = world.CrashReports.Count;
                Leave(reason is null ? null : TextExcerpt.Line("The song stopped because of " + reason));
                break;
            case "VibateMe":
                Expect(method, texts, 0);
                Emit(line);
                world.Log.Debug("host: vibrate");
                break;
            case "AndroidLog":
                Expect(method, texts, 1);
                Emit(line);
                world.Log.Info($"host log: {texts[0]}");
                break;
            default:
                throw new HostCallException($"The host class has no static method \"{method}\".");
        }
    }

    // The ten texts of a result: the summary for the player, the scores, the file of results, then the result screen.
    private void Result(string?[] texts, string line)
    {
        var extras = activity.Intent.Extras;
        stderr.WriteLine(ResultSummary.Format(texts, autoPlayed, LaunchedSong.Of(extras, world.Paths.persistentDataPath), LaunchedSong.DifficultyOf(extras)));
        var report = ResultReport.Parse(texts);
        var keeping = report is null ? ResultKeeping.NotKept : scores?.Record(report, extras, autoPlayed) ?? ResultKeeping.NotKept;
        if (report is { JudgedAnyNote: true } && !autoPlayed)
        {
            AppendResult(line);
        }

        if (Screens is not null && report is not null)
        {
            Screens.ShowResult(report, keeping);
        }
        else
        {
            Leave("The song ended, but its result could not be read.");
        }
    }

    private void Leave(string? message)
    {
        if (Screens is not null)
        {
            Screens.ShowSongList(message);
        }
        else
        {
            world.Quit();
        }
    }

    private static void Expect(string method, string?[] texts, int count)
    {
        if (texts.Length != count)
        {
            throw new HostCallException($"\"{method}\" takes {count} texts after the activity, not {texts.Length}.");
        }
    }

    private void Emit(string line)
    {
        stdout.WriteLine(line);
        stdout.Flush();
    }

    private void AppendResult(string line)
    {
        var path = Path.Combine(world.Paths.persistentDataPath, ResultsFileName);
        try
        {
            Directory.CreateDirectory(world.Paths.persistentDataPath);

            // Opening a named pipe to append waits for a reader that never comes.
            RegularFile.Check(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"the result could not be kept in {path}: {e.Message}");
        }
    }
}
