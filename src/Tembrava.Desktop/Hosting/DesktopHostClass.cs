using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The host class on the desktop: prints every call as a JSON line, keeps results in the scores and a file, and after a
/// result or song-list call closes the module as the phone host would, going to its own screens when it has them.
/// A player's own song ends with "goToResultJson" and its result as one JSON text, taken like a "goToResult".
/// With <paramref name="autoPlayed"/> the flawless auto player plays: its results are kept apart from the player's.
/// Every play's replay is kept with its result, and written to <see cref="RecordPath"/> too when one is given. While
/// the activity's launch is a replay's, its result is kept nowhere: it is set against the recorded one.
/// </summary>
public sealed class DesktopHostClass(World world, DesktopActivity activity, TextWriter stdout, TextWriter stderr, ScoreKeeper? scores = null, bool autoPlayed = false) : IHostClass
{
    public const string ResultsFileName = ResultsFileImport.FileName;

    private int _crashesSeen;

    /// <summary>The process exit code the calls so far call for: a replay to check fails until it has ended as recorded.</summary>
    public int ExitCode { get; private set; } = activity.Replay is null ? 0 : 1;

    /// <summary>The host's own screens; without them the module's end ends the run.</summary>
    public IHostScreens? Screens { get; set; }

    /// <summary>The play scene's controller now, whose record makes a play's replay; none outside a play scene.</summary>
    public Func<GuitarGamePlay?> CurrentPlay { get; set; } = () => null;

    /// <summary>A file every play's replay is written to besides the replays folder (--record); the last play's stays.</summary>
    public string? RecordPath { get; set; }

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
                Result(texts, new ReplayResult(method, texts), line);
                break;
            case "goToResultJson":
                if (texts.Length > 1)
                {
                    throw new HostCallException($"\"{method}\" takes at most one text after the activity, not {texts.Length}.");
                }

                Emit(line);
                if (texts.Length == 1 && ResultReport.TextsOfJson(texts[0]) is { } fromJson)
                {
                    Result(fromJson, new ReplayResult(method, texts), line);
                    break;
                }

                if (activity.Replay is { } replayed)
                {
                    Replayed(replayed, new ReplayResult(method, texts));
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

    // The ten texts of a result: the summary for the player, the scores with the play's replay, the file of results,
    // the replay's own file, then the result screen. A replay's result is only set against the recorded one.
    private void Result(string?[] texts, ReplayResult result, string line)
    {
        if (activity.Replay is { } replayed)
        {
            Replayed(replayed, result);
            return;
        }

        var extras = activity.Intent.Extras;
        var practice = PracticeRequest.Read(activity.Intent);
        stderr.WriteLine(ResultSummary.Format(texts, autoPlayed, LaunchedSong.Of(extras, world.Paths.persistentDataPath), LaunchedSong.DifficultyOf(extras), practice));

        // A practice's record would play back as the whole song, so a practice keeps no replay.
        var replay = practice is null && CurrentPlay()?.Recording?.Take is { } take ? new Replay(take, result, autoPlayed, DateTimeOffset.UtcNow, Program.Version) : null;
        var bytes = replay is null ? null : ReplayFile.Encode(replay);
        var report = ResultReport.Parse(texts);
        var keeping = report is null ? ResultKeeping.NotKept : scores?.Record(report, extras, autoPlayed, bytes) ?? ResultKeeping.NotKept;

        // The file is the player's plays of whole songs, as the host app keeps them.
        if (report is { JudgedAnyNote: true } && !autoPlayed && practice is null)
        {
            AppendResult(line);
        }

        if (RecordPath is { } path && bytes is not null)
        {
            WriteRecord(path, bytes);
        }

        if (Screens is not null && report is not null)
        {
            Screens.ShowResult(report, keeping, replay);
        }
        else
        {
            Leave("The song ended, but its result could not be read.");
        }
    }

    // The replayed play ended: the first way it differs from the recorded one, if any, for the screens or the run's end.
    private void Replayed(Replay recorded, ReplayResult result)
    {
        var difference = CurrentPlay()?.Core is { } core
            ? ReplayDifference.First(recorded, core.Notes, ReplayTake.ResultsOf(core), result)
            : "the replayed play could not be found";
        if (Screens is not null)
        {
            Screens.ShowReplayEnded(difference is null ? ReplayEnd.AsRecorded : ReplayEnd.Otherwise, difference);
            return;
        }

        ExitCode = difference is null ? 0 : 1;
        stderr.WriteLine(TextExcerpt.Line(difference is null
            ? "tembrava replay: the replay ends exactly as the recorded play did"
            : $"tembrava replay: the replay differs from the recorded play: {difference}"));
        world.Quit();
    }

    private void WriteRecord(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"the replay could not be written to {path}: {e.Message}");
        }
    }

    private void Leave(string? message)
    {
        if (Screens is not null && activity.Replay is not null)
        {
            Screens.ShowReplayEnded(ReplayEnd.Left, message);
        }
        else if (Screens is not null)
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
