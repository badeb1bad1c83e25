namespace Tembrava.Game.Audio;

/// <summary>
/// How far a stem load has come: stems finished out of the stems found in the folder, and the share of the whole
/// decoded, each stem weighted by its file's size (a stem still decoding counts by its estimate).
/// </summary>
public readonly record struct StemLoadProgress(int Done, int Total, float Share)
{
    /// <summary>Whole percent, 100 only when every stem is done (and for a folder without stems).</summary>
    public int Percent => Total == 0 || Done == Total ? 100 : Math.Min(99, (int)(Share * 100f));
}
