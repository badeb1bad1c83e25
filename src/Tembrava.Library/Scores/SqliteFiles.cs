using Microsoft.Data.Sqlite;
using Tembrava.Engine;

namespace Tembrava.Library;

/// <summary>
/// Opens the game's database files, once <see cref="StoreFile.Inspect"/> has found them the game's: write-ahead logging
/// with full syncs, so that a write either reaches the disk whole or leaves the file as it was, and a wait instead of an
/// error while another connection writes.
/// </summary>
public static class SqliteFiles
{
    /// <summary>The database at <paramref name="path"/>, made when it is not there; refused, unopened, when it or a journal beside it is not a regular file.</summary>
    public static SqliteConnection Open(string path)
    {
        // SQLite opens these itself, with no say over what it meets: a named pipe or a kernel file is stopped here.
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            if (RegularFile.Refusal(file) is { } reason)
            {
                throw new IOException($"{file}: {reason}");
            }
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
