using Microsoft.Data.Sqlite;
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The desktop host's side of the scores: the best a launch is given as its scoreHigh, and every result kept under the
/// song, mode and difficulty the launch played. Without a usable store (a file that is not one, which is left as it is,
/// or a folder that cannot be written) the game goes on: the log says why once, the song list shows it, and results
/// still reach results.jsonl.
/// </summary>
public sealed class ScoreKeeper : IDisposable
{
    private readonly ScoreStore? _store;
    private readonly EngineLog _log;

    private ScoreKeeper(ScoreStore? store, SongIds ids, string persistentDataPath, EngineLog log, string? problem = null)
    {
        _store = store;
        Ids = ids;
        PersistentDataPath = persistentDataPath;
        _log = log;
        Problem = problem;
    }

    public SongIds Ids { get; }

    public string PersistentDataPath { get; }

    /// <summary>Why no best score is known, for the song list to show; null with a store.</summary>
    public string? Problem { get; }

    /// <summary>The store in the persistent data folder, given the lines of results.jsonl the first time.</summary>
    public static ScoreKeeper Open(string persistentDataPath, SongIds ids, EngineLog log)
    {
        try
        {
            (List<PlayRecord> Plays, int Skipped)? read = null;
            var store = ScoreStore.Open(persistentDataPath, () => (read = ResultsFileImport.Read(persistentDataPath, ids, DateTimeOffset.UtcNow)).Value.Plays);

            // Of games started at once, each reads the file, and the one whose store is put in place took it in.
            if (read is var (plays, skipped) && store.ImportedLines == plays.Count && plays.Count + skipped > 0)
            {
                log.Info($"scores: {plays.Count} results of {ResultsFileImport.FileName} taken in ({skipped} lines without a result passed over)");
            }

            return new ScoreKeeper(store, ids, persistentDataPath, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var path = Path.Combine(persistentDataPath, ScoreStore.FileName);
            var refused = e is StoreRefusedException;
            log.Warning($"scores: {(refused ? e.Message : $"{path} cannot be used ({e.Message})")}; no best score is known, and results are kept in {ResultsFileImport.FileName} only");

            // The list's line has room for a few words; the path goes last, where a cut costs least.
            var problem = refused ? "the score store is not the game's, and is left as it is" : "the score store cannot be used";
            return new ScoreKeeper(null, ids, persistentDataPath, log, TextExcerpt.Line($"No best scores: {problem} (see the log): {path}"));
        }
    }

    /// <summary>The song, mode and difficulty a launch plays, or null when it names no song (or is the editor).</summary>
    public (string Song, string Mode, string Difficulty)? PlayOf(IReadOnlyDictionary<string, object?> extras)
    {
        var scene = extras.GetValueOrDefault("trvChartOrEdit") as string;
        if (scene == "edit" || ResultSong.Of(Ids, PersistentDataPath, scene, extras.GetValueOrDefault("ChartAssets") as string, extras.GetValueOrDefault("From") is SongInfo.CustomSong) is not { } song)
        {
            return null;
        }

        var mode = extras.GetValueOrDefault("Mode") as string;
        return (song.Song, song.Mode, song.Mode == SongDifficulties.HardMode ? SongDifficulties.HardFromLaunchMode(mode) : mode ?? string.Empty);
    }

    /// <summary>The stored best of what a launch plays, or null before its first play.</summary>
    public BestScore? BestOf(IReadOnlyDictionary<string, object?> extras) =>
        PlayOf(extras) is { } play ? Safely(() => _store?.Best(play.Song, play.Mode, play.Difficulty)) : null;

    /// <summary>Every song's bests by "mode/difficulty"; empty without a store.</summary>
    public Dictionary<string, Dictionary<string, BestScore>> AllBests() => Safely(() => _store?.AllBests()) ?? [];

    /// <summary>The keeper of a run that keeps nothing (a replay's check): no store is opened, no best is known.</summary>
    public static ScoreKeeper Without(string persistentDataPath, SongIds ids, EngineLog log) => new(null, ids, persistentDataPath, log);

    /// <summary>
    /// Keeps the result of a play that <paramref name="extras"/> launched: the player's own as a play, a practice and
    /// the auto player's apart from them, and a play that judged no note not at all; with the play, its
    /// <paramref name="replay"/> (a replay file's bytes) in the replays folder, linked from its row. A replay that cannot
    /// be written is named in the log, and the play is kept without it.
    /// </summary>
    public ResultKeeping Record(ResultReport report, IReadOnlyDictionary<string, object?> extras, bool autoPlayed, byte[]? replay = null)
    {
        var practised = PracticeRequest.Read(new LaunchRequest(extras)) is not null;
        if (!report.JudgedAnyNote)
        {
            return ResultKeeping.NoNote;
        }

        if (_store is null || PlayOf(extras) is not { } play)
        {
            return ResultKeeping.NotKept;
        }

        var source = practised ? PlayRecord.FromPractice : autoPlayed ? PlayRecord.FromAutoPlay : PlayRecord.FromPlay;
        var record = report.ToPlay(play.Song, play.Mode, play.Difficulty, DateTimeOffset.UtcNow, source);
        var kept = Safely(() =>
        {
            var id = _store.Record(record);
            if (replay is not null && KeepReplay(id, replay) is { } file)
            {
                _store.LinkReplay(id, file);
            }

            return record;
        });
        return kept is null ? ResultKeeping.NotKept : practised ? ResultKeeping.Practised : autoPlayed ? ResultKeeping.AutoPlayed : ResultKeeping.Kept;
    }

    public void Dispose() => _store?.Dispose();

    private string? KeepReplay(long play, byte[] replay)
    {
        try
        {
            return ReplayFolder.Write(PersistentDataPath, play, replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"scores: the replay of play {play} could not be kept in {Path.Combine(PersistentDataPath, ReplayFolder.Name)} ({e.Message})");
            return null;
        }
    }

    private T? Safely<T>(Func<T?> work)
        where T : class
    {
        try
        {
            return work();
        }
        catch (SqliteException e)
        {
            _log.Warning($"scores: {Path.Combine(PersistentDataPath, ScoreStore.FileName)} could not be used just now ({e.Message})");
            return null;
        }
    }
}
