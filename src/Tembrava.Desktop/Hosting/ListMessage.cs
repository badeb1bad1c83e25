namespace Tembrava.Desktop.Hosting;

/// <summary>A line for the song list to show: why a song could not be played or what went wrong with it, or, without a song, with the list itself.</summary>
/// <param name="SongId">The song it is about; it goes when the player moves to another. Null: about the list, and it stays.</param>
public sealed record ListMessage(string Text, string? SongId);
