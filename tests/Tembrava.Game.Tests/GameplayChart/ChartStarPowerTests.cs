/*
 * Checks how completed star phrases light stars in the Chart scene, and how three stars offer star
 * power that Space then sets off. The tests share one chart, in which notes 0 to 5 form three
 * phrases of two, 6 to 11 are plain, 12 and 13 form the fourth phrase and the rest are plain. Hit
 * plays a note by its index, so tests must hit the notes in chart order. A tapped key takes effect
 * only in the next Step, and durations are counted in frames, 60 to the second.
 */
using Tembrava.Engine;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartStarPowerTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    // Three two-note phrases, then plain notes every beat for a while, with a fourth phrase among them.
    private static readonly FixtureNote[] Phrases =
    [
        new(Beat * 8, 0, Phrase: 1), new(Beat * 9, 1, Phrase: 1),
        new(Beat * 11, 2, Phrase: 2), new(Beat * 12, 3, Phrase: 2),
        new(Beat * 14, 4, Phrase: 3), new(Beat * 15, 0, Phrase: 3),
        .. Enumerable.Range(17, 6).Select(b => new FixtureNote(Beat * b, b % 5)),
        new(Beat * 24, 1, Phrase: 4), new(Beat * 25, 2, Phrase: 4),
        .. Enumerable.Range(27, 30).Select(b => new FixtureNote(Beat * b, b % 5)),
    ];

    [Fact]
    public void Two_completed_phrases_light_two_stars_with_thunder_but_offer_no_star_power()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        rig.StepUntilPlaying();
        rig.Hit(0);
        Assert.False(rig.Game.Hud.Star1!.enabled, "a phrase is complete only with its last note");
        rig.Hit(1);
        Assert.True(rig.Game.Hud.Star1.enabled);
        Assert.True(rig.Game.Sounds.Thunder!.isPlaying);
        Assert.True(rig.Game.Hud.Flash!.enabled);
        // 45 frames are 0.75 s, just past the flash's 0.7 s.
        rig.Step(45);
        Assert.False(rig.Game.Hud.Flash.enabled, "the flash ends 0.7 s after the award");

        rig.Hit(2);
        rig.Hit(3);
        Assert.True(rig.Game.Hud.Star2!.enabled);
        Assert.False(rig.Game.Hud.StarButtons!.enabled);
        // With two stars lit, Space must be ignored; the step after it gives the scene a frame in
        // which to read the key.
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        Assert.False(rig.Play.StarPower.Running);
    }

    [Fact]
    public void The_third_phrase_offers_star_power_which_space_sets_off_for_twelve_seconds()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        CompleteThreePhrases(rig);

        Assert.True(rig.Game.Hud.Star3!.enabled);
        Assert.True(rig.Game.Hud.StarButtons!.enabled);
        Assert.True(rig.Play.StarPower.Ready);
        // The button's pulse tween running, not paused, is the sign that the offer is being shown.
        Assert.False(rig.Runner.World.Tweens.Get(rig.Game.StarButtonPulse)!.IsPaused);

        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        // Read after the step that handled Space, so the counts below are frames since star power
        // began.
        var start = rig.Runner.Frame;
        Assert.True(rig.Play.StarPower.Running);
        Assert.False(rig.Game.Hud.StarButtons.enabled);
        Assert.True(rig.Game.Sounds.StarPower!.isPlaying);
        Assert.True(rig.Game.Sounds.Clapping!.isPlaying);

        var before = rig.Score.Score;
        rig.Hit(6);
        Assert.Equal(100f, rig.Score.Score - before);
        // Note 7 has not been played yet: notes still on their way turn cyan too.
        Assert.Equal(Color.cyan, rig.Note(7).GetComponent<Renderer>()!.material.color);
        Assert.Equal(Color.cyan, SceneObject.Find("StringButton1")!.FindChild("Paddle")!.GetComponent<Renderer>()!.sharedMaterial.color);

        // The stars go out one by one from the third to the first, 3 s apart: 180, 360 and 540
        // frames. Star power runs 3 s beyond the last of them, to 720 frames or 12 s.
        var outAt = new long[3];
        rig.StepUntil(() => !rig.Game.Hud.Star3.enabled);
        outAt[0] = rig.Runner.Frame - start;
        rig.StepUntil(() => !rig.Game.Hud.Star2!.enabled);
        outAt[1] = rig.Runner.Frame - start;
        // The clapping is over by the time the second star goes out, halfway through, while star
        // power itself runs on.
        Assert.False(rig.Game.Sounds.Clapping.isPlaying);
        rig.StepUntil(() => !rig.Game.Hud.Star1!.enabled);
        outAt[2] = rig.Runner.Frame - start;
        rig.StepUntil(() => !rig.Play.StarPower.Running);
        var endAt = rig.Runner.Frame - start;

        Assert.Equal([180L, 360L, 540L], outAt);
        Assert.Equal(720L, endAt);
        Assert.False(rig.Play.StarPower.Ready);
        Assert.False(rig.Game.Sounds.StarPower.isPlaying);
        rig.Step();
        Assert.NotEqual(Color.cyan, SceneObject.Find("StringButton1")!.FindChild("Paddle")!.GetComponent<Renderer>()!.sharedMaterial.color);
    }

    [Fact]
    public void A_missed_note_hides_its_phrases_markers_and_the_last_note_then_awards_nothing()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        rig.StepUntilPlaying();
        // A note's entry is null until its object is made, so the marker can be looked up only
        // after this wait.
        rig.StepUntil(() => rig.Game.NoteObjects[1] is not null);
        var marker = rig.Note(1).FindChild("Star1")!.GetComponent<Renderer>()!;
        // Waiting for the marker to show first proves that the miss hid it, and not that it was
        // never shown.
        rig.StepUntil(() => marker.enabled);
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        Assert.False(marker.enabled);
        // Unbroken counts from 0 while the notes number their phrases from 1, so index 0 is phrase
        // 1.
        Assert.False(rig.Play.Phrases.Unbroken[0]);
        rig.Hit(1);
        Assert.False(rig.Game.Hud.Star1!.enabled);
    }

    [Fact]
    public void A_phrase_completed_during_star_power_awards_nothing()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        SetOffStarPower(rig);
        // Hits 6 to 13 take in the six plain notes and the whole fourth phrase, which ends on beat
        // 25, well within the 12 s that began around beat 15.
        for (var i = 6; i < 14; i++)
        {
            rig.Hit(i);
        }

        Assert.True(rig.Play.StarPower.Running);
        Assert.False(rig.Game.Hud.Star3!.enabled, "the first star went out after 3 s and is not given back");
        Assert.False(rig.Game.Hud.StarButtons!.enabled);
    }

    [Fact]
    public void Setting_star_power_off_again_while_it_runs_overlaps_without_restarting_the_sounds()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        SetOffStarPower(rig);
        var start = rig.Runner.Frame;
        rig.Step(120);
        // The sound is stopped by hand so that a restart by the second tap would show as playing.
        rig.Game.Sounds.StarPower!.Stop();
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        Assert.False(rig.Game.Sounds.StarPower.isPlaying, "the sounds start only with the first activation");

        rig.StepUntil(() => !rig.Play.StarPower.Running);
        Assert.Equal(720L, rig.Runner.Frame - start);
        // The second tap took effect 121 frames after the first, so 12 s counted from it would end
        // at frame 841. This stops at 838, inside that span, and star power must already be off
        // and not on offer.
        rig.Step(118);
        Assert.False(rig.Play.StarPower.Running);
        Assert.False(rig.Play.StarPower.Ready);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Only_a_shake_is_logged_to_the_host_as_a_shake_even_without_star_power(bool shake, int logged)
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        if (shake)
        {
            rig.Input.acceleration = new System.Numerics.Vector3(0, 3f, 0);
        }
        else
        {
            rig.Game.ShowEffectsBtnClick();
        }

        rig.Step();
        var logs = rig.Host.CallsOf("AndroidLog").ToList();
        Assert.Equal(logged, logs.Count);
        // Assert.All passes on an empty list, so the count above is what proves that the button
        // click logs nothing.
        Assert.All(logs, call => Assert.Equal(["Shake Detected"], call.Args));
        Assert.False(rig.Play.StarPower.Running);
    }

    [Fact]
    public void A_star_note_reaching_the_neck_during_star_power_shows_no_marker_even_after_it_ends()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        SetOffStarPower(rig);
        // Note 12 opens the fourth phrase on beat 24, while star power still runs. The pattern
        // also fails on null, so it waits for the object to be both made and active.
        rig.StepUntil(() => rig.Game.NoteObjects[12] is { activeSelf: true });
        var late = rig.Note(12);
        Assert.False(late.FindChild("Star4")!.GetComponent<Renderer>()!.enabled);
        Assert.Equal(Color.cyan, late.GetComponent<Renderer>()!.material.color);
    }

    [Fact]
    public void Space_that_chooses_resume_on_the_pause_menu_leaves_the_star_power_on_offer()
    {
        using var rig = new ChartPlayRig(Phrases, phrases: 4);
        CompleteThreePhrases(rig);
        rig.Input.Tap(KeyCode.Escape);
        rig.Step(20);

        // The same key chooses resume and sets off star power, so this one press must do only the
        // first.
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        Assert.False(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
        rig.StepUntil(() => rig.Clock.IsSongPlaying);
        // A few frames of play give a press carried over from the menu time to show itself.
        rig.Step(5);

        Assert.False(rig.Play.StarPower.Running);
        Assert.True(rig.Game.StarPowerOffered);
    }

    private static void CompleteThreePhrases(ChartPlayRig rig)
    {
        rig.StepUntilPlaying();
        for (var i = 0; i < 6; i++)
        {
            rig.Hit(i);
        }
    }

    /// <summary>
    /// Returns with star power already running, so callers may count its frames from here.
    /// </summary>
    private static void SetOffStarPower(ChartPlayRig rig)
    {
        CompleteThreePhrases(rig);
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
    }
}
