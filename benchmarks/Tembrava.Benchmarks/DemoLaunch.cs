using Tembrava.Desktop.Hosting;

namespace Tembrava.Benchmarks;

/// <summary>The launch extras the benchmarks play songs with: Expert, and star power by streaks in Hard mode.</summary>
internal static class DemoLaunch
{
    /// <summary>A Chart-mode song folder (ending with its separator); the built-in demo unless given.</summary>
    public static Dictionary<string, object?> Chart(string? folder = null) =>
        new() { ["ChartAssets"] = folder ?? DemoSongs.ChartFolder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" };

    /// <summary>A Hard-mode song file and its music, named as they lie; the built-in demo's unless given.</summary>
    public static Dictionary<string, object?> Hard(string? songFile = null, string? music = null) => new()
    {
        ["ChartAssets"] = songFile ?? Path.Combine(DemoSongs.HardFolder, "Expert.dat"),
        ["MusicAssets"] = music ?? Path.Combine(DemoSongs.HardFolder, "song.ogg"),
        ["From"] = "custom",
        ["Mode"] = "Expert",
        ["trvChartOrEdit"] = "hard",
        ["Special"] = 1,
    };
}
