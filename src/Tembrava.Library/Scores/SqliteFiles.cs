using Microsoft.Data.Sqlite;

namespace Tembrava.Library;

/// <summary>
/// Opens the game's database files, once <see cref="StoreFile.Inspect"/> has found them the game's: write-ahead logging
/// with full syncs, so that a write either reaches the disk whole or leaves the file as it was, and a wait instead of an
/// error while another connection writes.
/// </summary>
public static class SqliteFiles
{
    public static SqliteConnection Open(string path)
    {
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
