namespace Tembrava.Game.Chart;

/// <summary>A sync event of a chart; only the command "B" (a tempo change) is used.</summary>
public sealed class SyncTrack
{
    public float TimeStamp;
    public float value;
    public string? command;
}
