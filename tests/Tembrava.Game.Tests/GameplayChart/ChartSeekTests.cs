/*
 * Drives Seek and SetRate on a running song, then plays on to show that clock, audio, note objects
 * and judging still agree. The tests share one chart of twelve notes, but each has its own rig and
 * so its own counters.
 */
using Tembrava.Game.Gameplay.Core;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// Seeking moves the song and the notes together: back, a note already played comes again and is judged afresh; forth,
/// the notes passed over are left alone. A rate slows the song and the play with it.
/// </summary>
public sealed class ChartSeekTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    /// <summary>
    /// Notes lie two beats apart, one second at 120 beats a minute, from beat 8 to beat 30.
    /// </summary>
    private static readonly FixtureNote[] Run = [.. Enumerable.Range(0, 12).Select(i => new FixtureNote(Beat * (8 + (2 * i)), i % 5))];

    [Fact]
    public void Back_to_before_a_played_note_it_comes_again_and_can_be_hit_again()
    {
        using var rig = new ChartPlayRig(Run, songSeconds: 40f);
        rig.StepUntilPlaying();
        var back = rig.Clock.SongSeconds;
        rig.Hit(0);
        rig.Hit(1);
        rig.Step(30);

        rig.Game.Seek(back);
        // The result and the note's object are cleared by Seek itself, before any frame is
        // stepped.
        Assert.Equal(NoteResult.Pending, rig.Play.ResultOf(0));
        Assert.Null(rig.Game.NoteObjects[1]);
        rig.Step();
        Assert.InRange(rig.Clock.mainAudioSource!.time, back, back + 0.05f);
        rig.Hit(0);

        // Hits made before the seek stay counted, so two and the repeated one make three.
        Assert.Equal((3f, 0f), (rig.Score.NumNotesHit, rig.Score.NumNotesMissed));
    }

    [Fact]
    public void Forth_past_notes_leaves_them_unjudged_and_play_goes_on_from_there()
    {
        using var rig = new ChartPlayRig(Run, songSeconds: 40f);
        rig.StepUntilPlaying();
        // Waiting for the first note to appear means the seek also has to pass over a note already
        // on the neck.
        rig.StepUntil(() => rig.Game.NoteObjects[0] is not null);

        rig.Game.Seek(rig.Clock.SongSeconds + 10f);
        rig.Step();

        var core = rig.Game.Core!;
        // The first live index is the next note to come, so the indexes below it are the ones
        // passed over.
        var next = core.Live[0];
        Assert.Equal(0f, rig.Score.NumNotesMissed);
        Assert.All(Enumerable.Range(0, next), i => Assert.Equal((NoteResult.Pending, false), (core.ResultOf(i), core.IsShown(i))));
        rig.Hit(next);
        Assert.Equal((1f, 0f), (rig.Score.NumNotesHit, rig.Score.NumNotesMissed));
    }

    [Fact]
    public void At_half_speed_the_song_and_its_notes_move_at_half_the_pace_and_are_hit_as_ever()
    {
        using var rig = new ChartPlayRig(Run, songSeconds: 40f);
        rig.StepUntilPlaying();
        Assert.True(rig.Game.SetRate(0.5f));
        rig.Step();
        var from = rig.Clock.SongSeconds;
        rig.Step(120);

        // 120 frames are 2 s, which at half speed move the song by 1 s.
        Assert.Equal(1f, rig.Clock.SongSeconds - from, 0.02f);
        rig.Hit(0);
        rig.Hit(1);
        Assert.Equal((2f, 0f), (rig.Score.NumNotesHit, rig.Score.NumNotesMissed));
    }
}
