using System.Text.Json.Serialization;

namespace Tembrava.Game.Chart;

/// <summary>The "notes.json" chart: four difficulties counted in ticks of a tempo map.</summary>
public sealed class SongDataJson
{
    public string? Artist;
    public string? Charter;
    public string? Name;
    public float Offset;
    public uint Resolution;
    public bool ready;
    public string? folder;
    public int StarCountEasy;
    public int StarCountExpert;
    public int StarCountHard;
    public int StarCountMedium;

    // Filled by stem loading, never by the document.
    [JsonIgnore]
    public Audio audio = new();

    public Notes Notes = new();
    public List<SyncTrack> SyncTrack = [];

    /// <summary>The song's named sections in tick order, which practice offers; a chart without them has every four bars instead.</summary>
    public List<ChartSection> Sections = [];
}
