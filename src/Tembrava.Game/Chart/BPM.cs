namespace Tembrava.Game.Chart;

/// <summary>One tempo change of the tempo map: from <see cref="tick"/> on, <see cref="value"/> thousandths of a beat per minute.</summary>
public sealed class BPM
{
    public float assignTime;
    public uint tick;
    public float value;
}
