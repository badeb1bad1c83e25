using Tembrava.Game.Gameplay;

namespace Tembrava.TestSupport.Play;

/// <summary>What the frames of a song's first hits allocate, from the first playing frame until a number of notes are hit.</summary>
public static class FirstHits
{
    /// <summary>
    /// The fewest bytes over three fresh plays made by <paramref name="play"/> (playing, its player added): the first
    /// notes come only once a play, and a collection another test's thread starts during one can count up to a block of
    /// its own into it. A first play tells how many frames the hits take.
    /// </summary>
    public static long FewestBytes<TGame>(Func<PlayRig<TGame>> play, int hits)
        where TGame : GuitarGamePlay
    {
        int frames;
        using (var first = play())
        {
            frames = first.StepUntil(() => first.Game.NoteCount == hits);
        }

        var fewest = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var rig = play();
            fewest = Math.Min(fewest, Allocations.Fewest(() => rig.Step(frames), attempts: 1));
            if (rig.Game.NoteCount != hits)
            {
                throw new InvalidOperationException($"a fresh play hit {rig.Game.NoteCount} notes in {frames} frames, not {hits}");
            }
        }

        return fewest;
    }
}
