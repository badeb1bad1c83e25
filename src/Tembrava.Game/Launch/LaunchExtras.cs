using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>
/// Where a launch meets the host: the thirteen launch extras, by the keys and getters the host's launch request has,
/// read into the typed <see cref="SongInfo"/> that the module plays with, and a <see cref="SongInfo"/> written as the
/// extras a host launches the module with. A text left out is absent; every other value is written.
/// </summary>
public static class LaunchExtras
{
    public static SongInfo Read(HostObject intent) => new()
    {
        songIndex = intent.Call<int>("getIntExtra", "songIndex", 0),
        BackgroundImg = intent.Call<string?>("getStringExtra", "BackgroundImg"),
        ThumbnailImg = intent.Call<string?>("getStringExtra", "ThumbnailImg"),
        ChartAssets = intent.Call<string?>("getStringExtra", "ChartAssets"),
        MusicAssets = intent.Call<string?>("getStringExtra", "MusicAssets"),
        StartOffset = intent.Call<float>("getFloatExtra", "StartOffset", 0f),
        Mode = intent.Call<string?>("getStringExtra", "Mode"),
        From = intent.Call<string?>("getStringExtra", "From"),
        Special = intent.Call<int>("getIntExtra", "Special", 0),
        isMirror = intent.Call<bool>("getBooleanExtra", "isMirror", false),
        isMp3 = intent.Call<bool>("getBooleanExtra", "isMp3", false),
        trvChartOrEdit = intent.Call<string?>("getStringExtra", "trvChartOrEdit"),
        scoreHigh = intent.Call<int>("getIntExtra", "scoreHigh", 0),
    };

    public static Dictionary<string, object?> Of(SongInfo song)
    {
        var extras = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["songIndex"] = song.songIndex,
            ["StartOffset"] = song.StartOffset,
            ["Special"] = song.Special,
            ["isMirror"] = song.isMirror,
            ["isMp3"] = song.isMp3,
            ["scoreHigh"] = song.scoreHigh,
        };
        Text(extras, "BackgroundImg", song.BackgroundImg);
        Text(extras, "ThumbnailImg", song.ThumbnailImg);
        Text(extras, "ChartAssets", song.ChartAssets);
        Text(extras, "MusicAssets", song.MusicAssets);
        Text(extras, "Mode", song.Mode);
        Text(extras, "From", song.From);
        Text(extras, "trvChartOrEdit", song.trvChartOrEdit);
        return extras;
    }

    private static void Text(Dictionary<string, object?> extras, string key, string? value)
    {
        if (value is not null)
        {
            extras[key] = value;
        }
    }
}
