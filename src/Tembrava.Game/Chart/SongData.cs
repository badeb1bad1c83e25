namespace Tembrava.Game.Chart;

/// <summary>A song counted in beats of one tempo: the Hard-mode song file, and the Chart scene's timing record.</summary>
public sealed class SongData
{
    public string? Name;
    public string? Band;
    public string? MusicAssets;
    public float BeatsPerMinute;
    public float AudioStartBeatOffset;
    public List<Note> Notes = [];
}
