using Tembrava.Engine;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardStartPastNotesTests
{
    [Fact]
    public void A_start_offset_far_into_the_song_misses_the_notes_it_passed_without_making_an_object_for_any()
    {
        // A thousand notes, all before the beat play starts at (520: the music 260 s in).
        var notes = Enumerable.Range(0, 1000).Select(i => new SongNote(4f + (i * 0.5f), i % 5)).ToArray();
        using var rig = new HardPlayRig(notes, songSeconds: 300f, extras: new() { ["StartOffset"] = -520f });
        var probe = new SceneObject("Probe").AddComponent<ObjectCountProbe>();
        rig.Step();
        var before = probe.Most;

        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);

        Assert.Equal(1000f, rig.Score.NumNotesMissed);
        Assert.InRange(probe.Most, before, before + 50);
    }

    // The most objects the world holds late in a frame, before those destroyed in it are removed.
    private sealed class ObjectCountProbe : Component
    {
        public int Most { get; private set; }

        protected override void LateUpdate() => Most = Math.Max(Most, World.Objects.Count);
    }
}
