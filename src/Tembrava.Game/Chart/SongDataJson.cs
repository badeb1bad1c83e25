namespace Tembrava.Game.Chart;

/// <summary>The "notes.json" chart record (only the members the song audio reads so far).</summary>
public sealed class SongDataJson
{
    public string? folder;
    public Audio audio = new();
}
