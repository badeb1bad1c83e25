using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tembrava.Library;

/// <summary>
/// Every play's result, by song, mode and difficulty, in the persistent data folder's "scores.db". Each write is one
/// transaction in a write-ahead log with full syncs: a process killed or a machine stopped mid-write leaves every
/// earlier result as it was. Made the first time with the lines of "results.jsonl" in it, in the same transaction. Its
/// file is marked as the game's (<see cref="Mark"/>) and checked before anything is written to it.
/// </summary>
public sealed class ScoreStore : IDisposable
{
    public const string FileName = "scores.db";

    /// <summary>"TbSc": the mark of the game's score stores.</summary>
    public const int ApplicationId = 0x54625363;

    // The first version's tables; stores of that version, marked or not, are given the replays' table.
    private const string FirstSchema = """
        CREATE TABLE plays (
            id INTEGER PRIMARY KEY,
            song TEXT NOT NULL,
            mode TEXT NOT NULL,
            difficulty TEXT,
            score INTEGER NOT NULL,
            notes_hit INTEGER NOT NULL,
            notes_missed INTEGER NOT NULL,
            longest_streak INTEGER NOT NULL,
            percentage INTEGER NOT NULL,
            surplus_strums INTEGER NOT NULL,
            played_at TEXT NOT NULL,
            source TEXT NOT NULL);
        CREATE INDEX plays_by_song ON plays (song, mode, difficulty, score);
        """;

    // A play's replay: its file, named relative to the persistent data folder.
    private const string Replays = """
        CREATE TABLE replays (
            play INTEGER PRIMARY KEY REFERENCES plays (id),
            file TEXT NOT NULL);
        """;

    /// <summary>
    /// What tells a score store of this version from any other file: the plays and their replays. A store of the first
    /// version (<see cref="FirstMark"/>) is brought to this one with every play kept.
    /// </summary>
    public static readonly StoreMark Mark = new("score store", ApplicationId, 2, FirstSchema + Replays);

    /// <summary>The first version's stores: the plays alone; those of the versions before the mark carry no application id.</summary>
    public static readonly StoreMark FirstMark = new("score store", ApplicationId, 1, FirstSchema);

    private readonly SqliteConnection _connection;

    private ScoreStore(SqliteConnection connection, int imported)
    {
        _connection = connection;
        ImportedLines = imported;
    }

    /// <summary>The lines of "results.jsonl" taken in when the store was made by this opening (0 when it was already there).</summary>
    public int ImportedLines { get; }

    /// <summary>
    /// The store of <paramref name="persistentDataPath"/>, made when it is not there, and then given the results of
    /// <paramref name="earlierResults"/>. A store an earlier version made is marked as the game's and kept with its
    /// plays; any other file (another program's database, a damaged store, no database at all) is a
    /// <see cref="StoreRefusedException"/> and is left exactly as it is.
    /// </summary>
    public static ScoreStore Open(string persistentDataPath, Func<IReadOnlyList<PlayRecord>>? earlierResults = null)
    {
        Directory.CreateDirectory(persistentDataPath);
        var path = Path.Combine(persistentDataPath, FileName);
        var imported = 0;
        var verdict = StoreFile.Inspect(path, Mark);
        if (verdict.State == StoreState.Absent)
        {
            var earlier = earlierResults?.Invoke() ?? [];
            var made = StoreFile.Create(path, Mark, (connection, transaction) =>
            {
                foreach (var play in earlier)
                {
                    Insert(connection, transaction, play);
                }
            });
            if (made)
            {
                imported = earlier.Count;
            }

            verdict = StoreFile.Inspect(path, Mark);
        }

        // Only a whole store of the first version, looked at as one, is brought to this version.
        var upgrade = verdict.State is not (StoreState.Ours or StoreState.EarlierUnmarked);
        var first = upgrade ? StoreFile.Inspect(path, FirstMark) : verdict;
        if (first.State is not (StoreState.Ours or StoreState.EarlierUnmarked))
        {
            // A file that says it is of the first version is told by what it lacks of that version.
            var refusal = verdict is { State: StoreState.OtherVersion, Version: 1 } ? first : verdict;
            throw new StoreRefusedException(refusal.State == StoreState.OtherVersion
                ? $"{path} is of another version ({refusal.Version}) of the game; it is left as it is"
                : $"{path} is not the game's score store: {refusal.Reason}; it is left as it is");
        }

        var opened = SqliteFiles.Open(path);
        try
        {
            if (first.State == StoreState.EarlierUnmarked)
            {
                StoreFile.TakeOver(opened, Mark);
            }

            if (upgrade)
            {
                Upgrade(opened);
            }

            return new ScoreStore(opened, imported);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>Keeps one play's result; it is on the disk when this returns. The play's id, for its replay.</summary>
    public long Record(PlayRecord play)
    {
        using var transaction = _connection.BeginTransaction();
        var id = Insert(_connection, transaction, play);
        transaction.Commit();
        return id;
    }

    /// <summary>Links play <paramref name="play"/> to its replay's <paramref name="file"/>, named relative to the persistent data folder.</summary>
    public void LinkReplay(long play, string file)
    {
        using var transaction = _connection.BeginTransaction();
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO replays (play, file) VALUES ($play, $file);";
        command.Parameters.AddWithValue("$play", play);
        command.Parameters.AddWithValue("$file", file);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>The replay file of play <paramref name="play"/>, relative to the persistent data folder; null when it has none.</summary>
    public string? ReplayOf(long play)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT file FROM replays WHERE play = $play;";
        command.Parameters.AddWithValue("$play", play);
        return command.ExecuteScalar() as string;
    }

    /// <summary>The best score of a song in a mode and difficulty, or null before its first play; the auto player's plays and practices are not among them.</summary>
    public BestScore? Best(string song, string mode, string difficulty)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT score, percentage FROM plays WHERE song = $song AND mode = $mode AND difficulty = $difficulty AND source NOT IN ($autoplay, $practice) ORDER BY score DESC, id LIMIT 1;";
        command.Parameters.AddWithValue("$song", song);
        command.Parameters.AddWithValue("$mode", mode);
        command.Parameters.AddWithValue("$difficulty", difficulty);
        command.Parameters.AddWithValue("$autoplay", PlayRecord.FromAutoPlay);
        command.Parameters.AddWithValue("$practice", PlayRecord.FromPractice);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new BestScore(reader.GetInt32(0), reader.GetInt32(1)) : null;
    }

    /// <summary>Every song's best by "mode/difficulty" (<see cref="SongDifficulties.Key"/>); plays of no known difficulty, the auto player's and practices are not among them.</summary>
    public Dictionary<string, Dictionary<string, BestScore>> AllBests()
    {
        var all = new Dictionary<string, Dictionary<string, BestScore>>(StringComparer.Ordinal);
        using var command = _connection.CreateCommand();
        // The row of the highest score in each group, the earliest of equal ones.
        command.CommandText = """
            SELECT song, mode, difficulty, score, percentage FROM (
                SELECT song, mode, difficulty, score, percentage,
                       ROW_NUMBER() OVER (PARTITION BY song, mode, difficulty ORDER BY score DESC, id) AS place
                FROM plays WHERE difficulty IS NOT NULL AND source NOT IN ($autoplay, $practice))
            WHERE place = 1;
            """;
        command.Parameters.AddWithValue("$autoplay", PlayRecord.FromAutoPlay);
        command.Parameters.AddWithValue("$practice", PlayRecord.FromPractice);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var song = reader.GetString(0);
            if (!all.TryGetValue(song, out var bests))
            {
                all[song] = bests = new Dictionary<string, BestScore>(StringComparer.Ordinal);
            }

            bests[SongDifficulties.Key(reader.GetString(1), reader.GetString(2))] = new BestScore(reader.GetInt32(3), reader.GetInt32(4));
        }

        return all;
    }

    /// <summary>Every play kept, oldest first.</summary>
    public List<PlayRecord> Plays()
    {
        var plays = new List<PlayRecord>();
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT song, mode, difficulty, score, notes_hit, notes_missed, longest_streak, percentage, surplus_strums, played_at, source FROM plays ORDER BY id;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            plays.Add(new PlayRecord(
                reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4),
                reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8),
                DateTimeOffset.Parse(reader.GetString(9), CultureInfo.InvariantCulture), reader.GetString(10)));
        }

        return plays;
    }

    public void Dispose() => _connection.Dispose();

    // The first version's store, whole and the game's, is given the replays' table; of games opening it at once one does it.
    private static void Upgrade(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        if (StoreFile.Pragma(connection, "user_version", transaction) == FirstMark.Version)
        {
            SqliteFiles.Execute(connection, Replays + string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {Mark.Version};"), transaction);
        }

        transaction.Commit();
    }

    private static long Insert(SqliteConnection connection, SqliteTransaction transaction, PlayRecord play)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT INTO plays (song, mode, difficulty, score, notes_hit, notes_missed, longest_streak, percentage, surplus_strums, played_at, source)
            VALUES ($song, $mode, $difficulty, $score, $hit, $missed, $streak, $percentage, $surplus, $at, $source);
            """;
        command.Parameters.AddWithValue("$song", play.Song);
        command.Parameters.AddWithValue("$mode", play.Mode);
        command.Parameters.AddWithValue("$difficulty", (object?)play.Difficulty ?? DBNull.Value);
        command.Parameters.AddWithValue("$score", play.Score);
        command.Parameters.AddWithValue("$hit", play.NotesHit);
        command.Parameters.AddWithValue("$missed", play.NotesMissed);
        command.Parameters.AddWithValue("$streak", play.LongestStreak);
        command.Parameters.AddWithValue("$percentage", play.Percentage);
        command.Parameters.AddWithValue("$surplus", play.SurplusStrums);
        command.Parameters.AddWithValue("$at", play.PlayedAt.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
        command.Parameters.AddWithValue("$source", play.Source);
        command.ExecuteNonQuery();
        command.CommandText = "SELECT last_insert_rowid();";
        command.Parameters.Clear();
        return (long)command.ExecuteScalar()!;
    }
}
