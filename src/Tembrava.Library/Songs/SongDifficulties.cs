using Tembrava.Game.Chart;
using Tembrava.Game.Input;

namespace Tembrava.Library;

/// <summary>
/// The difficulties of each mode as the library names them, and the Mode text that launches each: the Chart scene takes
/// "Easy" … "Expert" as they are; the Hard scene plays three strings for "easy", four for "medium" and five otherwise,
/// each from its song file.
/// </summary>
public static class SongDifficulties
{
    public static readonly IReadOnlyList<string> Chart = ["Easy", "Medium", "Hard", "Expert"];

    public static readonly IReadOnlyList<string> Hard = ["Easy", "Medium", "Expert"];

    public const string ChartMode = "chart";

    public const string HardMode = "hard";

    /// <summary>The Hard-mode song file of a difficulty, as the built-in Hard song names them.</summary>
    public static string HardSongFile(string difficulty) => difficulty switch
    {
        "Easy" => SongFiles.HardSongs[0],
        "Medium" => SongFiles.HardSongs[1],
        _ => SongFiles.HardSongs[2],
    };

    /// <summary>The Hard-mode difficulty whose song file has this name, or null for another name.</summary>
    public static string? HardFromSongFile(string fileName) => fileName switch
    {
        _ when fileName == SongFiles.HardSongs[0] => "Easy",
        _ when fileName == SongFiles.HardSongs[1] => "Medium",
        _ when fileName == SongFiles.HardSongs[2] => "Expert",
        _ => null,
    };

    /// <summary>The notes of a Chart-mode difficulty in a chart.</summary>
    public static List<Note> ChartNotes(SongDataJson chart, string difficulty) => difficulty switch
    {
        "Easy" => chart.Notes.easy,
        "Medium" => chart.Notes.medium,
        "Hard" => chart.Notes.hard,
        _ => chart.Notes.expert,
    };

    /// <summary>The Chart-mode difficulties that have notes in a chart, easiest first.</summary>
    public static List<string> ChartWithNotes(SongDataJson chart) => Chart.Where(d => ChartNotes(chart, d).Count > 0).ToList();

    /// <summary>The Mode launch extra that plays a Hard-mode difficulty.</summary>
    public static string HardLaunchMode(string difficulty) => difficulty switch
    {
        "Easy" => "easy",
        "Medium" => "medium",
        _ => "Expert",
    };

    /// <summary>The Hard-mode difficulty a Mode launch extra plays, told by its strings.</summary>
    public static string HardFromLaunchMode(string? mode) => StringLayout.ForMode(mode) switch
    {
        3 => "Easy",
        4 => "Medium",
        _ => "Expert",
    };

    /// <summary>The key of a mode and difficulty in the stored scores and the library's listing: "chart/Expert".</summary>
    public static string Key(string mode, string difficulty) => mode + "/" + difficulty;
}
