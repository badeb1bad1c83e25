using Tembrava.Game.Gameplay;

namespace Tembrava.Library;

/// <summary>The ten texts of a "goToResult" call, read back into numbers.</summary>
public sealed record ResultReport(int SongIndex, int Score, int BestScore, int NotesHit, int NotesMissed, int LongestStreak, int Percentage, int SurplusStrums, string? Scene, string? ChartAssets)
{
    public const int TextCount = PlayResult.TextCount;

    /// <summary>Whether the play hit or missed a note at all: a result of no note says nothing of the player.</summary>
    public bool JudgedAnyNote => NotesHit + NotesMissed > 0;

    /// <summary>The report, or null when the texts are not ten or a number among them is not a whole number (<see cref="PlayResult.Parse"/>).</summary>
    public static ResultReport? Parse(IReadOnlyList<string?> texts) =>
        PlayResult.Parse(texts) is { } result
            ? new ResultReport(result.SongIndex, result.Score, result.BestScore, (int)result.NotesHit, (int)result.NotesMissed, (int)result.LongestStreak, (int)result.Percentage, (int)result.SurplusStrums, result.Scene, result.ChartAssets)
            : null;

    /// <summary>The ten texts of the JSON text that ends a player's own song (<see cref="PlayResult.TextsOfJson"/>).</summary>
    public static string?[]? TextsOfJson(string? json) => PlayResult.TextsOfJson(json);

    /// <summary>The play as the scores keep it, for the song and mode it is about.</summary>
    public PlayRecord ToPlay(string song, string mode, string? difficulty, DateTimeOffset playedAt, string source) =>
        new(song, mode, difficulty, Score, NotesHit, NotesMissed, LongestStreak, Percentage, SurplusStrums, playedAt, source);
}
