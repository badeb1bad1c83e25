using Tembrava.Game.Launch;

namespace Tembrava.Game.Editor;

/// <summary>Where the editor's song description comes from.</summary>
public static class DataFromAndroid
{
    /// <summary>
    /// The fixed song below the application's data folder; a launch that names a song folder ("ChartAssets") opens that
    /// folder instead, in its difficulty ("Mode", Expert when absent), titled from its own chart.
    /// </summary>
    public static EditData get()
    {
        var launch = GlobalVariable.getData();
        if (string.IsNullOrEmpty(launch.ChartAssets))
        {
            return new EditData();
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
