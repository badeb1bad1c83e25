namespace Tembrava.Game.Chart;

/// <summary>
/// One note. In "notes.json" positions and lengths are ticks; in the Hard-mode file, and after preparation
/// for the Chart scene, they are beats.
/// </summary>
public sealed class Note
{
    public float Time;
    public int StringIndex;
    public int StarIndex;
    public float Length;
    public float RawLength;
    public float RawTime;
    public bool Star;
}
