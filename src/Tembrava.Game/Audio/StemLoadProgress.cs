namespace Tembrava.Game.Audio;

/// <summary>How far a stem load has come: stems finished out of the stems found in the folder.</summary>
public readonly record struct StemLoadProgress(int Done, int Total)
{
    /// <summary>Whole percent, 100 for a folder without stems.</summary>
    public int Percent => Total == 0 ? 100 : Done * 100 / Total;
}
