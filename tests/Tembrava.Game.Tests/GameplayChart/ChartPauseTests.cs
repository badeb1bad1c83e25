/*
 * Opens the in-game menu while star power runs or a note is held, steps many frames, then resumes
 * and checks that nothing was spent or earned meanwhile. Durations are measured on the song clock,
 * not in frames, so the pause itself drops out of the sums.
 */
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>A pause stops the play's time: star power and a held note wait with the song and go on where they were.</summary>
public sealed class ChartPauseTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    [Fact]
    public void Star_power_waits_out_a_pause_and_runs_its_twelve_seconds_of_song()
    {
        // Each note completes a phrase of its own, and the three together fill the power that the
        // effects button sets off.
        FixtureNote[] notes = [new(Beat * 8, 0, Phrase: 1), new(Beat * 9, 1, Phrase: 2), new(Beat * 10, 2, Phrase: 3)];
        using var rig = new ChartPlayRig(notes, songSeconds: 60f, phrases: 3);
        rig.StepUntilPlaying();
        for (var i = 0; i < 3; i++)
        {
            rig.Hit(i);
        }

        rig.Game.ShowEffectsBtnClick();
        rig.Step();
        var power = rig.Play.StarPower;
        var setOff = rig.Clock.SongSeconds;
        rig.Step(119);
        rig.Game.ShowInGameMenuOnButtonClick();
        // With the 120 frames already run this makes 720, or 12 s, so power that drained during
        // the pause would be gone by now.
        rig.Step(600);
        Assert.True(power.Running, "star power does not drain while the song is paused");
        Assert.True(power.IsLit(2), "nor do its stars go out");

        rig.Game.ResumeGame();
        rig.StepUntil(() => !power.Running);

        Assert.Equal(12f, rig.Clock.SongSeconds - setOff, 0.02f);
    }

    [Fact]
    public void A_held_note_scores_nothing_while_the_song_is_paused_and_goes_on_scoring_after()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2, Length: Beat * 8)], songSeconds: 60f);
        var note = rig.Notes[0];
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Input.Press(PlayKeys.Strings[2]);
        rig.StepUntil(() => rig.Clock.GetCurrentBeat() + 1f > note.Time + 2f);

        rig.Game.ShowInGameMenuOnButtonClick();
        rig.Step();
        // Read one frame into the pause, so that the frame of the change does not disturb the
        // comparison. The 300 frames after it would be worth 50 points if the hold still scored.
        var paused = rig.Score.Score;
        rig.Step(300);
        Assert.Equal(paused, rig.Score.Score);

        rig.Game.ResumeGame();
        rig.StepUntil(() => rig.Clock.GetCurrentBeat() + 1f > note.Time + note.Length + 0.2f);
        var heldSeconds = note.Length * 60f / 140f;
        Assert.Equal(10f + (10f * heldSeconds), rig.Score.Score, 0.5f);
    }
}
