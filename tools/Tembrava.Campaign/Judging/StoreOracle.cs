using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tembrava.Campaign.Judging;

/// <summary>
/// Whether a file the game may find as its score store or song cache is one it may write: a whole SQLite database
/// carrying the game's mark (application_id and user_version) and exactly the tables the game's own store has, or one
/// an earlier version made (no mark, user_version 1, the same tables). Looked at on a copy (with its log), never in
/// place.
/// </summary>
public static class StoreOracle
{
    /// <summary>
    /// Whether <paramref name="file"/> is the game's as <paramref name="template"/> is; with <paramref name="anyVersion"/>
    /// (the song cache, which is remade when its version is another) the game's mark at any version is enough.
    /// </summary>
    public static bool MayBeWritten(string file, string template, string scratchFolder, bool anyVersion)
    {
        var copy = Path.Combine(scratchFolder, "oracle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // A journal beside the game's own store is SQLite's, the store's to keep or drop.
            if (Running.EntryKind.Of(file) != "file")
            {
                return false;
            }

            var copied = Path.Combine(copy, "store.db");
            File.Copy(file, copied);
            if (Running.EntryKind.Of(file + "-wal") == "file")
            {
                File.Copy(file + "-wal", copied + "-wal");
            }
            else if (Running.EntryKind.Of(file + "-wal") != "missing")
            {
                return false;
            }

            var mine = Describe(copied);
            var ours = Describe(template);
            return mine.Check == "ok" && (anyVersion && mine.Id == ours.Id || mine.Schema == ours.Schema && mine.Version == ours.Version && (mine.Id == ours.Id || mine.Id == 0 && mine.Version == 1));
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            return false;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(copy, recursive: true);
        }
    }

    private static (long Id, long Version, string Check, string Schema) Describe(string file)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        string Scalar(string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
        }

        using var schema = connection.CreateCommand();
        schema.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema ORDER BY type, name";
        using var rows = schema.ExecuteReader();
        var text = new System.Text.StringBuilder();
        while (rows.Read())
        {
            text.AppendJoin('|', Enumerable.Range(0, 4).Select(i => rows.IsDBNull(i) ? string.Empty : rows.GetString(i))).Append('\n');
        }

        return (long.Parse(Scalar("PRAGMA application_id"), CultureInfo.InvariantCulture), long.Parse(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture), Scalar("PRAGMA quick_check"), text.ToString());
    }
}
