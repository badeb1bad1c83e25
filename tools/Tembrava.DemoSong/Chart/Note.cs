namespace Tembrava.DemoSong.Chart;

/// <summary>One charted note; times and lengths in ticks.</summary>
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
