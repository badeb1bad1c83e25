using Tembrava.Game.Gameplay;

namespace Tembrava.TestSupport.Play;

/// <summary>What the frames of a song's first hits allocate, from the first playing frame until a number of notes are hit.</summary>
public static class FirstHits
{
    /// <summary>
    /// The fewest bytes over three fresh plays of rigs made by <paramref name="newRig"/>, each played by the flawless
    /// player from its first playing frame: the first notes come only once a play, and a collection another test's thread
    /// starts during one can count up to a block of its own into it. A first play tells how many frames the hits take.
    /// </summary>
    public static long FewestBytes<TGame>(Func<PlayRig<TGame>> newRig, int hits)
        where TGame : GuitarGamePlay
    {
        PlayRig<TGame> Play()
        {
            var rig = newRig();
            rig.Game.sceneObject.AddComponent<AutoPlayer>();
            rig.StepUntilPlaying();
            return rig;
        }

        int frames;
        using (var first = Play())
        {
            frames = first.StepUntil(() => first.Score.NoteCount == hits);
        }

        var fewest = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var rig = Play();
            fewest = Math.Min(fewest, Allocations.Fewest(() => rig.Step(frames), attempts: 1));
            if (rig.Score.NoteCount != hits)
            {
                throw new InvalidOperationException($"a fresh play hit {rig.Score.NoteCount} notes in {frames} frames, not {hits}");
            }
        }

        return fewest;
    }
}
