namespace Tembrava.Import;

/// <summary>The song's names as a source gives them; null where it gives none.</summary>
public sealed record SongMetadata(string? Name, string? Artist, string? Charter)
{
    public static SongMetadata None { get; } = new(null, null, null);

    /// <summary>Each name from this record, or from <paramref name="fallback"/> where this one has none.</summary>
    public SongMetadata Or(SongMetadata fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        return new(Name ?? fallback.Name, Artist ?? fallback.Artist, Charter ?? fallback.Charter);
    }
}
