using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tembrava.Library;

/// <summary>
/// Every play's result, by song, mode and difficulty, in the persistent data folder's "scores.db". Each write is one
/// transaction in a write-ahead log with full syncs: a process killed or a machine stopped mid-write leaves every
/// earlier result as it was. Made the first time with the lines of "results.jsonl" in it, in the same transaction.
/// </summary>
public sealed class ScoreStore : IDisposable
{
    public const string FileName = "scores.db";

    private const long SchemaVersion = 1;

    private const string Schema = """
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
    /// <paramref name="earlierResults"/>. A file that is not such a store is an <see cref="SqliteException"/> and is left as it is.
    /// </summary>
    public static ScoreStore Open(string persistentDataPath, Func<IReadOnlyList<PlayRecord>>? earlierResults = null)
    {
        Directory.CreateDirectory(persistentDataPath);
        var connection = SqliteFiles.Open(Path.Combine(persistentDataPath, FileName));
        try
        {
            var imported = 0;
            var version = SqliteFiles.UserVersion(connection);
            if (version == 0)
            {
                // An immediate transaction: of two games started at once, one makes the store and the other finds it made.
                using var transaction = connection.BeginTransaction(deferred: false);
                version = SqliteFiles.UserVersion(connection, transaction);
                if (version == 0)
                {
                    SqliteFiles.Execute(connection, Schema, transaction);
                    var earlier = earlierResults?.Invoke() ?? [];
                    foreach (var play in earlier)
                    {
                        Insert(connection, transaction, play);
                    }

                    SqliteFiles.Execute(connection, $"PRAGMA user_version = {SchemaVersion};", transaction);
                    imported = earlier.Count;
                    version = SchemaVersion;
                }

                transaction.Commit();
            }

            if (version != SchemaVersion)
            {
                throw new InvalidDataException($"{Path.Combine(persistentDataPath, FileName)} is of a later version ({version}) of the game; it is left as it is");
            }

            return new ScoreStore(connection, imported);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Keeps one play's result; it is on the disk when this returns.</summary>
    public void Record(PlayRecord play)
    {
        using var transaction = _connection.BeginTransaction();
        Insert(_connection, transaction, play);
        transaction.Commit();
    }

    /// <summary>The best score of a song in a mode and difficulty, or null before its first play; the auto player's plays are not the player's.</summary>
    public BestScore? Best(string song, string mode, string difficulty)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT score, percentage FROM plays WHERE song = $song AND mode = $mode AND difficulty = $difficulty AND source <> $autoplay ORDER BY score DESC, id LIMIT 1;";
        command.Parameters.AddWithValue("$song", song);
        command.Parameters.AddWithValue("$mode", mode);
        command.Parameters.AddWithValue("$difficulty", difficulty);
        command.Parameters.AddWithValue("$autoplay", PlayRecord.FromAutoPlay);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new BestScore(reader.GetInt32(0), reader.GetInt32(1)) : null;
    }

    /// <summary>Every song's best by "mode/difficulty" (<see cref="SongDifficulties.Key"/>); plays of no known difficulty and the auto player's are not among them.</summary>
    public Dictionary<string, Dictionary<string, BestScore>> AllBests()
    {
        var all = new Dictionary<string, Dictionary<string, BestScore>>(StringComparer.Ordinal);
        using var command = _connection.CreateCommand();
        // The row of the highest score in each group, the earliest of equal ones.
        command.CommandText = """
            SELECT song, mode, difficulty, score, percentage FROM (
                SELECT song, mode, difficulty, score, percentage,
                       ROW_NUMBER() OVER (PARTITION BY song, mode, difficulty ORDER BY score DESC, id) AS place
                FROM plays WHERE difficulty IS NOT NULL AND source <> $autoplay)
            WHERE place = 1;
            """;
        command.Parameters.AddWithValue("$autoplay", PlayRecord.FromAutoPlay);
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

    private static void Insert(SqliteConnection connection, SqliteTransaction transaction, PlayRecord play)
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
    }
}
