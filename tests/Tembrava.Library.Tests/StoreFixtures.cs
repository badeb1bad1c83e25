using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Tembrava.Library.Tests;

/// <summary>SQLite files made as other programs, earlier versions of the game or damage leave them, and what a folder holds, byte for byte.</summary>
internal static class StoreFixtures
{
    /// <summary>A database at <paramref name="path"/> made by <paramref name="sql"/>, closed (its log written back) unless <paramref name="keepOpen"/>.</summary>
    public static SqliteConnection? Database(string path, string sql, bool keepOpen = false)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        if (keepOpen)
        {
            return connection;
        }

        connection.Dispose();
        return null;
    }

    /// <summary>Flips one bit of the file at <paramref name="offset"/>.</summary>
    public static void FlipBit(string path, long offset)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[offset] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Every entry below <paramref name="folder"/> with the hash of its bytes; a folder, and a pipe (which a read would wait on), by their kind.</summary>
    public static List<string> Contents(string folder, string? pipe = null) =>
    [
        .. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(entry =>
            $"{Path.GetRelativePath(folder, entry)} {(Directory.Exists(entry) ? "folder" : entry == pipe ? "pipe" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry))))}"),
    ];

    /// <summary>The application id kept in a database file's header.</summary>
    public static int ApplicationId(string path)
    {
        var header = new byte[100];
        using var file = File.OpenRead(path);
        file.ReadExactly(header);
        return System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(68));
    }
}
