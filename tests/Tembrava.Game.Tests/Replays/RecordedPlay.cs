using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Replays;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Replays;

/// <summary>How a play ended, and its record for a replay: the result's texts, the score's counters and each note's result.</summary>
internal sealed record RecordedPlay(IReadOnlyList<string?> Result, (float Score, float Hit, float Missed, float MaxStreak, float Strums) Counters, NoteResult[] Notes, ReplayTake? Take)
{
    /// <summary>The play of <paramref name="rig"/> once it has reported, with its record.</summary>
    public static RecordedPlay Of<TGame>(PlayRig<TGame> rig, IReadOnlyList<string?> result)
        where TGame : GuitarGamePlay
    {
        var core = rig.Play;
        var score = core.Score;
        return new RecordedPlay(result, (score.Score, score.NumNotesHit, score.NumNotesMissed, score.MaxStreak, score.OverStrum), ReplayTake.ResultsOf(core), rig.Game.Recording?.Take);
    }

    /// <summary>The result's texts but the song's own folder or file, which a rig makes afresh.</summary>
    public IEnumerable<string?> Values => Result.Take(PlayResult.TextCount - 1);
}
