/*
 * Checks when a press counts as a hit, a bad press or a miss, measured in beats between the note
 * and the player. A rig steps frame by frame to the wanted distance and presses, or lets the note
 * go by, and the score, the note's state and the volume calls sent to the media player are
 * compared. The tap on the media player is set before play starts, so the last volume call shows
 * whether the song is quiet.
 */
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardTimingTests
{
    // Note 0 starts a run; note 1, on another string, is the one judged.
    private static readonly SongNote[] TwoNotes = [new(3f, 0), new(5f, 1)];

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.8f, true)]
    [InlineData(1.25f, true)]
    [InlineData(1.33f, true)] // past the far edge of the Chart scene's window, inside the Hard one
    [InlineData(2.0f, false)]
    [InlineData(0.58f, false)]
    public void A_press_hits_inside_the_window_and_is_a_bad_press_on_a_shown_note_outside_it(float ahead, bool hits)
    {
        using var rig = new HardPlayRig(TwoNotes);
        var tap = rig.TapMediaPlayer();
        rig.StepUntilPlaying();
        rig.Hit(0);
        Assert.Equal((1f, 1f, 1f), (rig.Score.Streak, rig.Score.NoteCount, rig.Score.Success));

        // The press goes down in the next frame, which is judged one frame's beats later.
        rig.StepUntil(() => rig.Ahead(1) - HardPlayRig.FrameBeats <= ahead);
        // The wait ended one frame early because the press is judged after the next step, at a
        // distance at most one frame's beats below the wanted one.
        rig.Input.Press(PlayKeys.Strings[1]);
        rig.Step();
        Assert.InRange(rig.Ahead(1), ahead - HardPlayRig.FrameBeats, ahead);
        Assert.True(rig.Note(1).activeSelf, "the note is on the neck when pressed");

        if (hits)
        {
            Assert.Equal((20f, 2f, 2f, 2f), (rig.Score.Score, rig.Score.Streak, rig.Score.NoteCount, rig.Score.NumNotesHit));
            Assert.False(rig.Play.IsShown(1));
        }
        else
        {
            // A bad press ends the streak and the run and puts the multiplier at 1, but keeps the
            // score and the hit from note 0 and adds no miss.
            Assert.Equal((10f, 0f, 0f, 1f), (rig.Score.Score, rig.Score.Streak, rig.Score.NoteCount, rig.Score.Multiplier));
            Assert.Equal((1f, 1f, 0f), (rig.Score.Success, rig.Score.NumNotesHit, rig.Score.NumNotesMissed));
            Assert.True(rig.Game.Sounds.Miss!.isPlaying);
            Assert.Equal($"volume {rig.Clock.MusicId} 0.5 0.5", tap.CallsOf("volume").Last());
            Assert.True(rig.Play.IsShown(1), "a bad press leaves the note to be played");
        }
    }

    [Fact]
    public void A_shown_note_left_unplayed_is_missed_in_the_frame_it_comes_within_half_a_beat_and_the_song_stays_quiet_until_the_next_hit()
    {
        using var rig = new HardPlayRig([new(3f, 2), new(5f, 3)]);
        var tap = rig.TapMediaPlayer();
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);

        Assert.InRange(rig.Ahead(0), 0.5f - HardPlayRig.FrameBeats, 0.5f);
        Assert.True(rig.Z(0) <= 0f);
        Assert.False(rig.Play.IsShown(0));
        Assert.Equal((-2f, 0f, 0f, 0f), (rig.Score.Success, rig.Score.Score, rig.Score.NoteCount, rig.Score.NumNotesHit));
        Assert.Equal($"volume {rig.Clock.MusicId} 0.5 0.5", tap.CallsOf("volume").Last());
        // Taken now, because the game's list drops the object once it has passed the player, and
        // its position is still needed then.
        var missed = rig.Note(0);
        rig.Step(30);
        Assert.True(missed.transform.position.Z < Tembrava.Game.Gameplay.NeckScroll.NearEnd, "a missed note moves on past the player");
        Assert.Null(rig.Game.NoteObjects[0]);
        Assert.Equal(1f, rig.Score.NumNotesMissed);

        var quiet = tap.Calls.Count;
        rig.Hit(1);
        // Exactly one call since the miss: the volume stays at half through all the frames before
        // the hit, which brings it back to full.
        Assert.Equal([$"volume {rig.Clock.MusicId} 1 1"], tap.Calls.Skip(quiet).ToArray());
    }
}
