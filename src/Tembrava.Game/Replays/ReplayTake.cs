using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Replays;

/// <summary>
/// What a play records of itself, all a replay needs to play it again: the scene, the launch as the scene read it, the
/// settings it was judged with, the notes it was judged on, each note's result at the end, and its course as records
/// (<see cref="ReplayRecordWriter"/>) from its beginning to its report.
/// </summary>
public sealed record ReplayTake(string Scene, SongInfo Launch, JudgingSettings Settings, NotePrint Notes, NoteResult[] Results, byte[] Records)
{
    /// <summary>Each note's result in <paramref name="core"/> now, in list order.</summary>
    public static NoteResult[] ResultsOf(PlayCore core)
    {
        var results = new NoteResult[core.Notes.Count];
        for (var i = 0; i < results.Length; i++)
        {
            results[i] = core.ResultOf(i);
        }

        return results;
    }
}
