using System.Globalization;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;

namespace Tembrava.Game.Replays;

/// <summary>How a replayed play ended otherwise than the recorded one, told by the first thing that differs.</summary>
public static class ReplayDifference
{
    /// <summary>
    /// The first difference, one line: the first note (in the order they come) judged otherwise, then the host call,
    /// then the first of the result's ten values, by its name; null when the replayed play ended exactly as recorded.
    /// </summary>
    public static string? First(Replay recorded, IReadOnlyList<Note> notes, IReadOnlyList<NoteResult> replayed, ReplayResult result)
    {
        var results = recorded.Take.Results;
        if (results.Length != replayed.Count)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the notes: recorded {results.Length}, replayed {replayed.Count}");
        }

        for (var i = 0; i < results.Length; i++)
        {
            if (results[i] != replayed[i])
            {
                var note = notes[i];
                return string.Create(CultureInfo.InvariantCulture, $"note {i + 1} of {results.Length} (string {note.StringIndex + 1} at beat {note.Time:0.###}): recorded {Word(results[i])}, replayed {Word(replayed[i])}");
            }
        }

        if (recorded.Result.Call != result.Call)
        {
            return $"the host call: recorded \"{recorded.Result.Call}\", replayed \"{result.Call}\"";
        }

        var (before, now) = (Texts(recorded.Result), Texts(result));
        for (var k = 0; k < PlayResult.TextCount; k++)
        {
            if (before.ElementAtOrDefault(k) != now.ElementAtOrDefault(k))
            {
                return $"{PlayResult.JsonKeys[k]}: recorded {Shown(before.ElementAtOrDefault(k))}, replayed {Shown(now.ElementAtOrDefault(k))}";
            }
        }

        return recorded.Result.Args.SequenceEqual(result.Args) ? null : "the host call's texts, though they read as the same result";
    }

    private static IReadOnlyList<string?> Texts(ReplayResult result) =>
        result.Call == "goToResultJson" && result.Args.Count == 1 && PlayResult.TextsOfJson(result.Args[0]) is { } texts ? texts : result.Args;

    private static string Shown(string? text) => text is null ? "nothing" : text;

    private static string Word(NoteResult result) => result switch
    {
        NoteResult.Hit => "hit",
        NoteResult.Missed => "missed",
        _ => "not judged",
    };
}
