using Microsoft.Data.Sqlite;

namespace Tembrava.Library;

/// <summary>
/// What earlier scans read, by folder, with the signature the folder had then: a folder whose signature is unchanged
/// is not read again. The cache is the game's own to lose: a file that is not a database is made anew.
/// </summary>
public sealed class SongCache : IDisposable
{
    public const string FileName = "song-cache.db";

    // Raised whenever the folder reader's verdicts change too, so entries read by older rules are read again.
    private const long SchemaVersion = 2;
    private readonly SqliteConnection _connection;

    private SongCache(SqliteConnection connection) => _connection = connection;

    /// <summary>The cache in <paramref name="folder"/>, made when it is not there.</summary>
    public static SongCache Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            return Prepare(path);
        }
        catch (SqliteException)
        {
            foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            {
                File.Delete(file);
            }

            return Prepare(path);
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

        using var transaction = _connection.BeginTransaction();
        using (var upsert = _connection.CreateCommand())
        {
            upsert.Transaction = transaction;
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

    private static SongCache Prepare(string path)
    {
        var connection = SqliteFiles.Open(path);
        try
        {
            if (SqliteFiles.UserVersion(connection) != SchemaVersion)
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                if (SqliteFiles.UserVersion(connection, transaction) != SchemaVersion)
                {
                    SqliteFiles.Execute(connection, $"DROP TABLE IF EXISTS songs; CREATE TABLE songs (folder TEXT PRIMARY KEY, signature TEXT NOT NULL, entry TEXT NOT NULL) WITHOUT ROWID; PRAGMA user_version = {SchemaVersion};", transaction);
                }

                transaction.Commit();
            }

            return new SongCache(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
