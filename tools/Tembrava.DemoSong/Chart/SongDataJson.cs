namespace Tembrava.DemoSong.Chart;

/// <summary>The chart document as the game reads it: field names are the JSON keys, in the game's order.</summary>
public sealed class SongDataJson
{
    public string Artist = "";
    public string Charter = "";
    public string Name = "";
    public float Offset;
    public uint Resolution;
    public bool ready;
    public string folder = "";
    public int StarCountEasy;
    public int StarCountExpert;
    public int StarCountHard;
    public int StarCountMedium;
    public Notes Notes = new();
    public List<SyncTrack> SyncTrack = [];
}
