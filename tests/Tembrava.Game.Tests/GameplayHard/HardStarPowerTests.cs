/*
 * Checks the whole course of star power in a Hard play: stars at 100, 150 and 200 hits in a row,
 * the offer, the start, the twelve seconds of higher scores, and the count towards the next stars.
 * Tests that stop at the offer hit the notes one by one through the rig, while those that need
 * star power running use PerfectPlayer, which also sets it off. All of it depends on the Special
 * launch value, and two tests cover a launch without it. The helpers at the end read stars and
 * colours from the scene.
 */
using Tembrava.Engine;
using Tembrava.Game.GameplayHard;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardStarPowerTests
{
    private const int StarPowerFrames = 12 * 60;

    // 200 hits earn star power; set off at once, it runs out while the 60 notes after them are played and the neck is
    // clear again, so it ends with a run of 260; 200 more notes follow.
    private static readonly SongNote[] Earned =
    [
        .. HardSongs.Run(260),
        .. HardSongs.Run(200, from: HardSongs.After(260) + 16f),
    ];

    private static readonly Dictionary<string, object?> Special = new() { ["Special"] = 1 };

    [Fact]
    public void A_run_lights_stars_at_its_hundredth_hundred_and_fiftieth_and_two_hundredth_hit_and_the_third_offers_star_power()
    {
        // 201 notes, so that one is still to come after the 200th hit.
        using var rig = new HardPlayRig(Earned[..201], songSeconds: 40f, extras: Special);
        rig.StepUntilPlaying();
        var lit = new List<(string Star, float NoteCount)>();
        for (var i = 0; i < 200; i++)
        {
            // Looking after each single hit ties a star to the exact run that lit it.
            rig.Hit(i);
            Record(rig.Game, lit);
        }

        Assert.Equal([("star1", 100f), ("star2", 150f), ("star3", 200f)], lit);
        Assert.True(rig.Play.StarPower.Ready);
        Assert.True(rig.Game.Hud.StarButtons!.enabled);
        Assert.True(rig.Game.Sounds.Thunder!.isPlaying);
        Assert.False(rig.Play.StarPower.Running, "star power waits for the player");
    }

    /// <summary>
    /// The 200th note lies at beat 52.75 and twelve seconds are 24 beats at 120 a minute, so star
    /// power ends near beat 77. That is after the run's last note at 67.75 and before the next run
    /// begins at 84, which fixes the count at 60 hits.
    /// </summary>
    [Fact]
    public void Star_power_scores_a_hundred_times_the_multiplier_for_twelve_seconds_and_the_run_it_ends_on_counts_for_the_next_stars()
    {
        using var rig = new HardPlayRig(Earned[..262], songSeconds: 45f, extras: Special);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        player.PlayUntil(() => rig.Play.StarPower.Running);
        var start = rig.Runner.Frame;
        // Setting star power off leaves the run as it was: it goes on counting from 200.
        Assert.Equal(200f, rig.Score.NoteCount);
        Assert.False(rig.Game.Hud.StarButtons!.enabled);
        Assert.True(rig.Game.Sounds.StarPower!.isPlaying);

        var gains = new List<float>();
        while (rig.Play.StarPower.Running)
        {
            var (hits, score) = (rig.Score.NumNotesHit, rig.Score.Score);
            player.Step();
            // Only frames with a new hit are recorded. Notes lie a quarter of a beat apart,
            // several frames, so each gain belongs to one hit.
            if (rig.Score.NumNotesHit > hits)
            {
                gains.Add(rig.Score.Score - score);
                Assert.Equal(Color.cyan, Paddle(0).color);
            }
        }

        Assert.Equal(StarPowerFrames, rig.Runner.Frame - start);
        // The multiplier is 10 by now, and each hit brings 10 * 100 = 1000 points, for notes 201
        // to 260.
        Assert.Equal(Enumerable.Repeat(10f * 100f, 60), gains);
        Assert.Equal((260f, 260f), (rig.Score.NoteCount, rig.Play.StarPower.LastEnded));
        Assert.False(rig.Play.StarPower.Ready);
        Assert.False(rig.Game.Sounds.StarPower.isPlaying);
        // The string gets its own colour back in the frame after the end, so one step is needed
        // before looking.
        rig.Step();
        Assert.Equal(HardStrings.ListOfHardColor()[0], Paddle(0).color);

        var before = rig.Score.Score;
        // The first note after the gap scores 10 * 10 = 100 again: the usual 10 points times the
        // multiplier, which outlasts star power.
        player.PlayUntil(() => rig.Score.NumNotesHit == 261);
        Assert.Equal(10f * 10f, rig.Score.Score - before);
    }

    [Fact]
    public void After_star_power_ends_on_a_run_of_260_the_next_stars_come_at_360_410_and_460()
    {
        using var rig = new HardPlayRig(Earned, songSeconds: 70f, extras: Special);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        player.PlayUntil(() => rig.Play.StarPower.LastEnded == 260f);
        var lit = new List<(string Star, float NoteCount)>();
        // The thresholds count from LastEnded: 260 + 100, 260 + 150 and 260 + 200. The 60 hits
        // made during star power therefore bring no star nearer.
        while (!rig.Play.StarPower.Ready)
        {
            player.Step();
            Record(rig.Game, lit);
        }

        Assert.Equal([("star1", 360f), ("star2", 410f), ("star3", 460f)], lit);
        // A single miss would have set the run back to zero, and the numbers above would mean
        // nothing.
        Assert.Equal(0f, rig.Score.NumNotesMissed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_break_in_the_run_before_star_power_is_set_off_takes_the_offer_and_the_stars_away(bool badPress)
    {
        using var rig = new HardPlayRig(Earned[..205], songSeconds: 40f, extras: Special);
        rig.StepUntilPlaying();
        for (var i = 0; i < 200; i++)
        {
            rig.Hit(i);
        }

        Assert.True(rig.Play.StarPower.Ready);
        if (badPress)
        {
            // Note 204 is the next one on string 4. More than two beats ahead it is visible but
            // too early to hit, so the strum is a bad press and not a surplus one.
            rig.StepUntil(() => rig.Play.IsShown(204) && rig.Ahead(204) > 2f);
            rig.Strum(rig.Notes[204].StringIndex);
        }
        else
        {
            // Nothing is pressed, so note 200 goes by and the miss breaks the run.
            rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        }

        rig.Step();
        Assert.Equal(0f, rig.Score.NoteCount);
        Assert.False(rig.Play.StarPower.Ready);
        Assert.False(rig.Game.Hud.StarButtons!.enabled);
        Assert.False(rig.Game.Hud.Star1!.enabled || rig.Game.Hud.Star2!.enabled || rig.Game.Hud.Star3!.enabled);

        // Both ways of setting star power off are tried, the space key and the button on screen,
        // and neither may work once the offer is gone.
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        rig.Game.Hud.StarButton!.onClick.Invoke();
        rig.Step();
        Assert.False(rig.Play.StarPower.Running);
    }

    [Fact]
    public void Without_the_special_launch_a_run_of_200_earns_nothing_and_the_strings_keep_their_usual_colours()
    {
        using var rig = new HardPlayRig(Earned[..201], songSeconds: 40f);
        rig.StepUntilPlaying();
        for (var i = 0; i < 200; i++)
        {
            rig.Hit(i);
            Assert.False(rig.Game.Hud.Star1!.enabled || rig.Game.Hud.Star2!.enabled || rig.Game.Hud.Star3!.enabled);
        }

        Assert.False(rig.Play.StarPower.Ready);
        Assert.False(rig.Game.Hud.StarButtons!.enabled);
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        Assert.False(rig.Play.StarPower.Running);
        Assert.Equal(GlobalVariable.ListOfButtonColor(), KeyCapColors());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_key_caps_take_the_hard_colours_in_the_first_frame_of_play_only_with_the_special_launch(int special)
    {
        using var rig = new HardPlayRig([new(8f, 0)], extras: new() { ["Special"] = special });
        var usual = GlobalVariable.ListOfButtonColor();
        // Checks each frame of the countdown, so a change of colour even one frame early fails the
        // test.
        while (!rig.Clock.IsSongPlaying)
        {
            Assert.Equal(usual, KeyCapColors());
            rig.Step();
        }

        Assert.Equal(special == 1 ? HardStrings.ListOfHardColor() : usual, KeyCapColors());
    }

    // Adds each star that has come on for the first time, with the run it came on at.
    private static void Record(GuitarGamePlayHard game, List<(string Star, float NoteCount)> lit)
    {
        // A star is listed once by its object's name, so one that stays lit through later calls
        // keeps the run it first came on at.
        foreach (var star in new[] { game.Hud.Star1!, game.Hud.Star2!, game.Hud.Star3! })
        {
            if (star.enabled && !lit.Exists(l => l.Star == star.sceneObject.name))
            {
                lit.Add((star.sceneObject.name, game.Core!.Score.NoteCount));
            }
        }
    }

    private static Material Paddle(int stringIndex) =>
        SceneObject.Find(StringLayout.ButtonName(stringIndex))!.FindChild("Paddle")!.GetComponent<Renderer>()!.sharedMaterial;

    // Both halves of a key cap's colour: the button's own and its cap's material.
    private static Color[] KeyCapColors() => Enumerable.Range(0, 5).Select(s =>
    {
        // Both places must agree, since a change to only one would leave the button and its
        // visible cap in different colours.
        var button = SceneObject.Find(StringLayout.ButtonName(s))!.GetComponent<StringButtonHard>()!;
        Assert.Equal(button.Color, Paddle(s).color);
        return button.Color;
    }).ToArray();
}
