using Tembrava.Game.Chart;

namespace Tembrava.Game.Editor;

/// <summary>The chart's note list of a difficulty as the editor names it, and its key in the document.</summary>
public static class EditorDifficulty
{
    /// <summary>"easy", "medium", "hard" or "expert" for "Easy" … "Expert"; null for any other text.</summary>
    public static string? KeyOf(string? mode) => mode switch
    {
        "Easy" => "easy",
        "Medium" => "medium",
        "Hard" => "hard",
        "Expert" => "expert",
        _ => null,
    };

    public static List<Note>? NotesOf(SongDataJson chart, string? mode) => KeyOf(mode) switch
    {
        "easy" => chart.Notes.easy,
        "medium" => chart.Notes.medium,
        "hard" => chart.Notes.hard,
        "expert" => chart.Notes.expert,
        _ => null,
    };
}
