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
}
