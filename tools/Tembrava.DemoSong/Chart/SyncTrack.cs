namespace Tembrava.DemoSong.Chart;

/// <summary>A sync event: "B" is a tempo in thousandths of a beat per minute, "TS" a time signature.</summary>
public sealed class SyncTrack
{
    public float TimeStamp;
    public float value;
    public string command = "";
}
