using Tembrava.Game.Launch;

namespace Tembrava.Game.Editor;

/// <summary>Where the editor's song description comes from.</summary>
public static class DataFromAndroid
{
    /// <summary>
    /// The fixed song below the application's data folder; a launch that names a song folder ("ChartAssets") opens that
    /// folder instead, titled from its own chart. Either opens in the launch's difficulty ("Mode", Expert when absent),
    /// so that the editor opened from a list shows the difficulty chosen there.
    /// </summary>
    public static EditData get()
    {
        var launch = GlobalVariable.getData();
        if (string.IsNullOrEmpty(launch.ChartAssets))
        {
            return launch.Mode is { } mode ? new EditData { mode = mode } : new EditData();
        }

        return new EditData
        {
            folder = launch.ChartAssets,
            inDataPath = false,
            mode = launch.Mode ?? "Expert",
            band = string.Empty,
            judul = string.Empty,
            isMp3 = launch.isMp3,
        };
    }
}
