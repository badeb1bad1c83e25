using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tembrava.Engine;

namespace Tembrava.Library;

/// <summary>
/// The game's SQLite files (the score store, the song cache) told from any other before anything is written to them:
/// a file is looked at through its header, then through a read-only connection (or, when it carries no mark, a copy of
/// it), so that another program's database, a damaged one or anything that is no database is never changed, not even
/// switched to write-ahead logging. A store is made whole and marked in a file of its own and then put in place, so a
/// file in place without the mark is never one the game was making.
/// </summary>
public static class StoreFile
{
    private const int HeaderBytes = 100;
    private const int VersionOffset = 60;
    private const int ApplicationIdOffset = 68;
    private const int WriteVersionOffset = 18;
    private const byte WriteAheadLogging = 2;
    private const int FixedOffset = 21;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();
    private static readonly byte[] Fixed = [64, 32, 32];

    // The files SQLite keeps beside a database, which belong to it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>What <paramref name="path"/> holds for a store of <paramref name="mark"/>; nothing is written to it or beside it.</summary>
    public static StoreVerdict Inspect(string path, StoreMark mark)
    {
        // The journal is looked for before the file: a game putting its new store in place links the file before SQLite
        // makes a journal beside it, so a journal seen first with no file after it is one whose file is truly gone.
        var journal = Companions.Any(c => File.Exists(path + c));
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return journal
                ? new StoreVerdict(StoreState.NotOurs, "the file is gone but its journal is still there")
                : new StoreVerdict(StoreState.Absent);
        }

        byte[] header;
        try
        {
            header = RegularFile.ReadStart(path, HeaderBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoreVerdict(StoreState.NotOurs, e is FileRefusedException ? e.Message : $"it cannot be read ({e.Message})");
        }

        if (header.Length < HeaderBytes || !header.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            return new StoreVerdict(StoreState.NotOurs, header.Length == 0 ? "the file is empty" : "the file is not an SQLite database");
        }

        // SQLite opens a file whose format versions it does not know for reading only, and one whose fixed bytes are
        // not theirs not at all: a damaged header, or a database the game cannot write.
        if (header[WriteVersionOffset] is not (1 or WriteAheadLogging) || header[WriteVersionOffset + 1] is not (1 or WriteAheadLogging)
            || !header.AsSpan(FixedOffset, Fixed.Length).SequenceEqual(Fixed))
        {
            return new StoreVerdict(StoreState.NotOurs, "its header is damaged, or of a database format the game cannot write");
        }

        // A read-only connection to a file in write-ahead logging makes a log and its index beside it when they are not
        // there; a file of the game's with neither is read as it lies (nothing can be pending), any other in a copy. The
        // header can be behind a log not yet written back, so an unmarked file with a log beside it is read too.
        var applicationId = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(ApplicationIdOffset));
        var version = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(VersionOffset));
        var logged = header[WriteVersionOffset] == WriteAheadLogging;
        var pending = File.Exists(path + "-wal");
        if (applicationId == mark.ApplicationId && !(logged && pending != File.Exists(path + "-shm")))
        {
            return Check(path, mark, logged && !pending ? Reading.AsItLies : Reading.Shared);
        }

        if (applicationId == mark.ApplicationId || applicationId == 0 && (version == mark.Version || pending))
        {
            return CheckCopy(path, mark, pending);
        }

        return new StoreVerdict(StoreState.NotOurs, Stranger(applicationId));
    }

    /// <summary>
    /// Makes a store of <paramref name="mark"/> at <paramref name="path"/>, its tables and what <paramref name="fill"/>
    /// writes in one transaction, unless one is put there meanwhile; true when this call made it.
    /// </summary>
    public static bool Create(string path, StoreMark mark, Action<SqliteConnection, SqliteTransaction>? fill = null)
    {
        var made = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.new");
        try
        {
            using (var connection = Connect(made, SqliteOpenMode.ReadWriteCreate))
            {
                using var transaction = connection.BeginTransaction();
                SqliteFiles.Execute(connection, mark.Schema, transaction);
                fill?.Invoke(connection, transaction);
                SqliteFiles.Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA application_id = {mark.ApplicationId}; PRAGMA user_version = {mark.Version};"), transaction);
                transaction.Commit();
            }

            return FilePlacement.TryPlace(made, path);
        }
        finally
        {
            File.Delete(made);
        }
    }

    /// <summary>Marks a store an earlier version made (<see cref="StoreState.EarlierUnmarked"/>) as of <paramref name="mark"/>.</summary>
    public static void TakeOver(SqliteConnection connection, StoreMark mark)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        if (Pragma(connection, "application_id", transaction) == 0)
        {
            SqliteFiles.Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA application_id = {mark.ApplicationId};"), transaction);
        }

        transaction.Commit();
    }

    /// <summary>
    /// Puts the file at <paramref name="path"/> and the journal beside it out of the way under a name of their own,
    /// unchanged; the name it now has.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.set-aside-{stamp}{(n == 1 ? string.Empty : "-" + n.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(aside) || Directory.Exists(aside) || Companions.Any(c => File.Exists(aside + c)))
            {
                continue;
            }

            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else if (File.Exists(path))
            {
                File.Move(path, aside);
            }

            foreach (var companion in Companions.Where(c => File.Exists(path + c)))
            {
                File.Move(path + companion, aside + companion);
            }

            return aside;
        }
    }

    /// <summary>The entries of <c>sqlite_schema</c> (kind, name, table and statement), one line each, in a fixed order.</summary>
    public static IReadOnlyList<string> Tables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema ORDER BY type, name;";
        using var reader = command.ExecuteReader();
        var tables = new List<string>();
        while (reader.Read())
        {
            tables.Add(string.Join('\u001F', Enumerable.Range(0, 4).Select(i => reader.IsDBNull(i) ? "\u0000" : reader.GetString(i))));
        }

        return tables;
    }

    private static StoreVerdict CheckCopy(string path, StoreMark mark, bool pending)
    {
        var folder = Directory.CreateTempSubdirectory("tembrava-store-check-");
        try
        {
            var copy = Path.Combine(folder.FullName, Path.GetFileName(path));
            File.Copy(path, copy);
            if (pending)
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            return Check(copy, mark, Reading.Copy);
        }
        catch (IOException e)
        {
            return new StoreVerdict(StoreState.NotOurs, $"it cannot be read ({e.Message})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static StoreVerdict Check(string path, StoreMark mark, Reading reading)
    {
        try
        {
            using var connection = reading switch
            {
                Reading.AsItLies => Connect(Immutable(path), SqliteOpenMode.ReadOnly),
                Reading.Shared => Connect(path, SqliteOpenMode.ReadOnly),
                _ => Connect(path, SqliteOpenMode.ReadWrite),
            };
            using (var integrity = connection.CreateCommand())
            {
                integrity.CommandText = "PRAGMA quick_check(1);";
                if (integrity.ExecuteScalar() is not "ok" and var fault)
                {
                    return new StoreVerdict(StoreState.NotOurs, $"it fails its integrity check ({TextExcerpt.Opening(fault?.ToString() ?? "no answer")})");
                }
            }

            var applicationId = Pragma(connection, "application_id");
            var version = Pragma(connection, "user_version");
            var tables = Tables(connection).SequenceEqual(mark.Tables, StringComparer.Ordinal);
            return (applicationId == mark.ApplicationId, applicationId, version == mark.Version, tables) switch
            {
                (true, _, false, _) => new StoreVerdict(StoreState.OtherVersion, Version: version),
                (true, _, true, true) => new StoreVerdict(StoreState.Ours),
                (true, _, true, false) => new StoreVerdict(StoreState.NotOurs, $"it carries the game's mark, but not the tables of its {mark.Kind}"),
                (false, 0, true, true) => new StoreVerdict(StoreState.EarlierUnmarked),
                (false, 0, _, _) => new StoreVerdict(StoreState.NotOurs, Stranger(0)),
                _ => new StoreVerdict(StoreState.NotOurs, Stranger((int)applicationId)),
            };
        }
        catch (SqliteException e)
        {
            return new StoreVerdict(StoreState.NotOurs, $"it cannot be read as a database ({e.Message})");
        }
    }

    // An address that tells SQLite the file will not change while it is read: no lock, no log, no index made beside it.
    private static string Immutable(string path)
    {
        var address = new System.Text.StringBuilder("file:");
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(path)))
        {
            _ = char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'.' or (byte)'_' or (byte)'-' or (byte)'~'
                ? address.Append((char)b)
                : address.Append(CultureInfo.InvariantCulture, $"%{b:X2}");
        }

        return address.Append("?immutable=1").ToString();
    }

    private static string Stranger(int applicationId) => applicationId == 0
        ? "it carries no mark of the game's and is not a store an earlier version made"
        : string.Create(CultureInfo.InvariantCulture, $"it is marked as another program's (application id 0x{applicationId:X8})");

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
        try
        {
            connection.Open();
            SqliteFiles.Execute(connection, "PRAGMA busy_timeout = 10000;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    internal static long Pragma(SqliteConnection connection, string name, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {name};";
        command.Transaction = transaction;
        return (long)command.ExecuteScalar()!;
    }

    private enum Reading
    {
        /// <summary>A file of the game's with no log beside it, read without locks or files of SQLite's own.</summary>
        AsItLies,

        /// <summary>A file of the game's in use (its log and index beside it), read through them.</summary>
        Shared,

        /// <summary>A copy of the file and its log, which SQLite may write to as it reads.</summary>
        Copy,
    }
}
