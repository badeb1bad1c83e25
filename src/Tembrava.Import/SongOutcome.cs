namespace Tembrava.Import;

/// <summary>One song of a library import: its folder below the library, and its report or why it was skipped.</summary>
public sealed record SongOutcome(string Folder, ImportReport? Report, string? SkipReason, bool AlreadyImported)
{
    public bool Imported => Report is not null;
}
