namespace Tembrava.Desktop.Hosting;

/// <summary>What the player last chose for one song: its mode, and its difficulty in each mode (null: not chosen yet).</summary>
public sealed class SongPick
{
    public string? Mode { get; set; }

    public string? ChartDifficulty { get; set; }

    public string? HardDifficulty { get; set; }
}
