namespace Tembrava.Game.Chart;

/// <summary>A song's timing record (only the members the song clocks read so far).</summary>
public sealed class SongData
{
    public string? MusicAssets;
    public float BeatsPerMinute;
    public float AudioStartBeatOffset;
}
