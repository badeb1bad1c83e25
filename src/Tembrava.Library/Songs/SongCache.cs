using System.Globalization;
using Microsoft.Data.Sqlite;
using Tembrava.Engine;

namespace Tembrava.Library;

/// <summary>
/// What earlier scans read, by folder, with the signature the folder had then: a folder whose signature is unchanged
/// is not read again. The cache is the game's own to lose, but only its own: a file in its place that is not a song
/// cache of the game's (another program's database, a damaged cache, no database at all) is moved aside unchanged and
/// the cache made anew, and one of another version of the game's is made anew in place.
/// </summary>
public sealed class SongCache : IDisposable
{
    public const string FileName = "song-cache.db";

    /// <summary>"TbCa": the mark of the game's song caches.</summary>
    public const int ApplicationId = 0x54624361;

    private const string Schema = "CREATE TABLE songs (folder TEXT PRIMARY KEY, signature TEXT NOT NULL, entry TEXT NOT NULL) WITHOUT ROWID";

    /// <summary>What tells a song cache from any other file; the caches of earlier versions are of version 1 without the application id.</summary>
    public static readonly StoreMark Mark = new("song cache", ApplicationId, 1, Schema);

    private readonly SqliteConnection _connection;

    private SongCache(SqliteConnection connection, string? setAside)
    {
        _connection = connection;
        SetAside = setAside;
    }

    /// <summary>Why a file in the cache's place was moved aside and where it lies now, when this opening did so.</summary>
    public string? SetAside { get; }

    /// <summary>The cache in <paramref name="folder"/>, made when it is not there or what is there is not one.</summary>
    public static SongCache Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        string? setAside = null;
        var verdict = StoreFile.Inspect(path, Mark);
        if (verdict.State == StoreState.NotOurs)
        {
            setAside = TextExcerpt.Line($"{path} is not the game's song cache ({verdict.Reason}); it is kept unchanged as {Path.GetFileName(StoreFile.MoveAside(path))} and the cache is made anew");
            verdict = StoreFile.Inspect(path, Mark);
        }

        if (verdict.State == StoreState.Absent)
        {
            StoreFile.Create(path, Mark);
            verdict = StoreFile.Inspect(path, Mark);
        }

        if (verdict.State is not (StoreState.Ours or StoreState.EarlierUnmarked or StoreState.OtherVersion))
        {
            throw new StoreRefusedException($"{path} is not the game's song cache: {verdict.Reason}");
        }

        var connection = SqliteFiles.Open(path);
        try
        {
            if (verdict.State == StoreState.EarlierUnmarked)
            {
                StoreFile.TakeOver(connection, Mark);
            }
            else if (verdict.State == StoreState.OtherVersion)
            {
                Remake(connection);
            }

            return new SongCache(connection, setAside);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public Dictionary<string, (string Signature, string Entry)> LoadAll()
    {
        var all = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT folder, signature, entry FROM songs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            all[reader.GetString(0)] = (reader.GetString(1), reader.GetString(2));
        }

        return all;
    }

    /// <summary>Keeps the readings of <paramref name="changed"/> and forgets <paramref name="gone"/>, in one transaction.</summary>
    public void Save(IReadOnlyCollection<(string Folder, string Signature, string Entry)> changed, IReadOnlyCollection<string> gone)
    {
        if (changed.Count == 0 && gone.Count == 0)
        {
            return;
        }

        // Leaving before Commit rolls everything back, so the cache never holds half a save.
        // Deletes run after the upserts: a folder in both collections ends up removed.
        using var transaction = _connection.BeginTransaction();
        using (var upsert = _connection.CreateCommand())
        {
            upsert.Transaction = transaction;
            // The folder is the primary key, so a known folder has its row replaced; if one occurs
            // twice in the collection, the later row wins.
            upsert.CommandText = "INSERT INTO songs (folder, signature, entry) VALUES ($folder, $signature, $entry) ON CONFLICT (folder) DO UPDATE SET signature = excluded.signature, entry = excluded.entry;";
            var folder = upsert.Parameters.Add("$folder", SqliteType.Text);
            var signature = upsert.Parameters.Add("$signature", SqliteType.Text);
            var entry = upsert.Parameters.Add("$entry", SqliteType.Text);
            foreach (var row in changed)
            {
                (folder.Value, signature.Value, entry.Value) = (row.Folder, row.Signature, row.Entry);
                upsert.ExecuteNonQuery();
            }
        }

        using (var delete = _connection.CreateCommand())
        {
            delete.Transaction = transaction;
            delete.CommandText = "DELETE FROM songs WHERE folder = $folder;";
            var folder = delete.Parameters.Add("$folder", SqliteType.Text);
            foreach (var row in gone)
            {
                folder.Value = row;
                delete.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    public void Dispose() => _connection.Dispose();

    // A cache of the game's own of another version: what it holds is only read again.
    private static void Remake(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        SqliteFiles.Execute(connection, string.Create(CultureInfo.InvariantCulture, $"DROP TABLE IF EXISTS songs; {Schema}; PRAGMA user_version = {Mark.Version};"), transaction);
        transaction.Commit();
    }
}
