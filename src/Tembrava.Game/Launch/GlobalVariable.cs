/*
 * Builds the launch record by calling the Android intent's typed getters by name. Scene choice and
 * the background lookup both come through here, and each call repeats all thirteen host reads. Key
 * spelling and getter type must match what the host stored, since a mismatch yields the default
 * instead of an error.
 */
using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>Shared, stateless access to the launch record, the stored settings and the look tables.</summary>
public static partial class GlobalVariable
{
    /// <summary>Reads the host's launch extras afresh into a new record; nothing is cached.</summary>
    public static SongInfo getData()
    {
        var activity = HostActivity.Current();
        // A missing intent throws, as a missing activity does in Current, so callers never get a
        // half-filled record.
        var intent = activity.Call<HostObject>("getIntent")
            ?? throw new HostCallException("The host activity returned no launch request.");
        // Text extras take no default and arrive as null when absent; an absent songIndex looks
        // the same as 0.
        return new SongInfo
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
    }
}
