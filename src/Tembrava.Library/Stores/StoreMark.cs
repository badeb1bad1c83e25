using Microsoft.Data.Sqlite;

namespace Tembrava.Library;

/// <summary>
/// How one kind of the game's SQLite files is told from any other: its <c>application_id</c>, its <c>user_version</c>
/// and its tables exactly as <paramref name="Schema"/> makes them.
/// </summary>
public sealed class StoreMark(string kind, int applicationId, long version, string schema)
{
    private readonly Lazy<IReadOnlyList<string>> _tables = new(() =>
    {
        using var made = NewInMemory(schema);
        return StoreFile.Tables(made);
    });

    /// <summary>What the store is, for messages: "score store", "song cache".</summary>
    public string Kind { get; } = kind;

    public int ApplicationId { get; } = applicationId;

    public long Version { get; } = version;

    /// <summary>The statements that make the store's tables and indexes.</summary>
    public string Schema { get; } = schema;

    /// <summary>The store's entries of <c>sqlite_schema</c>, one line each, as <see cref="StoreFile.Tables"/> reads them.</summary>
    public IReadOnlyList<string> Tables => _tables.Value;

    private static SqliteConnection NewInMemory(string schema)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        SqliteFiles.Execute(connection, schema);
        return connection;
    }
}
