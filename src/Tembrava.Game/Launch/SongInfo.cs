namespace Tembrava.Game.Launch;

/// <summary>The thirteen launch parameters of one song, read afresh from the host's launch request.</summary>
public record struct SongInfo
{
    public int songIndex;
    public string? BackgroundImg;
    public string? ThumbnailImg;
    public string? ChartAssets;
    public string? MusicAssets;
    public float StartOffset;
    public string? Mode;
    public string? From;
    public bool isMirror;
    public int Special;
    public bool isMp3;
    public string? trvChartOrEdit;
    public int scoreHigh;

    /// <summary>The <see cref="From"/> of a song the player made or brought.</summary>
    public const string CustomSong = "custom";

    /// <summary>The song is the player's own: its chords are held whole, all its stems play, its result comes back as JSON.</summary>
    public readonly bool IsCustom => From == CustomSong;
}
