/*
 * Follows star power from the stars that lead to it, through the offer and its twelve seconds, to
 * the count for the next stars. The game shows its state in effTime for the offer, currentEffect
 * while it runs, and lastEffectShown for the run it ended on. Some tests hit the notes one by one
 * and leave the offer open; others use PerfectPlayer, which also sets star power off. Apart from
 * the tests of the launch without it, each passes the Special value, without which no stars are
 * earned.
 */
using Tembrava.Engine;
using Tembrava.Game.GameplayHard;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardStarPowerTests
{
    /// <summary>
    /// Twelve seconds at 60 frames a second.
    /// </summary>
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
        // One note more than the run needs, so the 200th hit is not on the song's last note.
        using var rig = new HardPlayRig(Earned[..201], songSeconds: 40f, extras: Special);
        rig.StepUntilPlaying();
        var lit = new List<(string Star, float NoteCount)>();
        for (var i = 0; i < 200; i++)
        {
            rig.Hit(i);
            // Looked at after each hit, so a star is recorded with the very run that lit it.
            Record(rig.Game, lit);
        }

        Assert.Equal([("star1", 100f), ("star2", 150f), ("star3", 200f)], lit);
        Assert.True(rig.Game.effTime);
        Assert.True(rig.Game.canvStar!.enabled);
        Assert.True(rig.Game.Thunder!.isPlaying);
        Assert.False(rig.Game.currentEffect, "star power waits for the player");
    }

    [Fact]
    public void Star_power_scores_a_hundred_times_the_multiplier_for_twelve_seconds_and_the_run_it_ends_on_counts_for_the_next_stars()
    {
        // The 60 notes of star power and two after it. The first of those two is at beat 84, 42
        // seconds in, so 45 seconds of music reach it.
        using var rig = new HardPlayRig(Earned[..262], songSeconds: 45f, extras: Special);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        player.PlayUntil(() => rig.Game.currentEffect);
        var start = rig.Runner.Frame;
        Assert.Equal(200f, rig.Game.NoteCount);
        Assert.False(rig.Game.canvStar!.enabled);
        Assert.True(rig.Game.EffectSound!.isPlaying);

        var gains = new List<float>();
        while (rig.Game.currentEffect)
        {
            // Taken before the frame is played, so that the difference belongs to that frame
            // alone.
            var (hits, score) = (rig.Game.NumNotesHit, rig.Game.Score);
            player.Step();
            // Most frames hit nothing; leaving them out makes the list hold one gain for each
            // note.
            if (rig.Game.NumNotesHit > hits)
            {
                gains.Add(rig.Game.Score - score);
                Assert.Equal(Color.cyan, Paddle(0).color);
            }
        }

        // Twelve seconds are 24 beats, while the 60 notes take 15, so star power ends in the empty
        // 16 beats before the later notes and does not cut through a run of hits.
        Assert.Equal(StarPowerFrames, rig.Runner.Frame - start);
        // Each hit brings 1000 points, against 100 for the first hit after star power.
        Assert.Equal(Enumerable.Repeat(10f * 100f, 60), gains);
        Assert.Equal((260f, 260f), (rig.Game.NoteCount, rig.Game.lastEffectShown));
        Assert.False(rig.Game.effTime);
        Assert.False(rig.Game.EffectSound.isPlaying);
        // The usual colour is looked for one frame after star power ends.
        rig.Step();
        Assert.Equal(HardStrings.ListOfHardColor()[0], Paddle(0).color);

        var before = rig.Game.Score;
        // The 261st hit is the first one without star power, and the run still stands, so the
        // multiplier is still at 10.
        player.PlayUntil(() => rig.Game.NumNotesHit == 261);
        Assert.Equal(10f * 10f, rig.Game.Score - before);
    }

    [Fact]
    public void After_star_power_ends_on_a_run_of_260_the_next_stars_come_at_360_410_and_460()
    {
        // The last of the 460 notes is at beat 133.75, about 67 seconds in, so the music has to be
        // this long.
        using var rig = new HardPlayRig(Earned, songSeconds: 70f, extras: Special);
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        player.PlayUntil(() => rig.Game.lastEffectShown == 260f);
        var lit = new List<(string Star, float NoteCount)>();
        while (!rig.Game.effTime)
        {
            player.Step();
            Record(rig.Game, lit);
        }

        // The steps of 100, 150 and 200 are counted from the 260 stored when star power ended, not
        // from 0.
        Assert.Equal([("star1", 360f), ("star2", 410f), ("star3", 460f)], lit);
        // Without a miss the run has gone on unbroken, so its counts above can be read as hits
        // since the start.
        Assert.Equal(0f, rig.Game.NumNotesMissed);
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

        Assert.True(rig.Game.effTime);
        if (badPress)
        {
            // Note 204 is on the neck but more than two beats away, too early to hit, so strumming
            // its string is a bad press that breaks the run before any note is missed.
            rig.StepUntil(() => rig.Game.IsShown(204) && rig.Ahead(204) > 2f);
            rig.Strum(rig.Notes[204].StringIndex);
        }
        else
        {
            // Here nothing is pressed, and the note after the 200th hit passes by.
            rig.StepUntil(() => rig.Game.NumNotesMissed > 0);
        }

        rig.Step();
        Assert.Equal(0f, rig.Game.NoteCount);
        Assert.False(rig.Game.effTime);
        Assert.False(rig.Game.canvStar!.enabled);
        Assert.False(rig.Game.star1!.enabled || rig.Game.star2!.enabled || rig.Game.star3!.enabled);

        // Tries both ways of setting star power off, the key and the button, since either could
        // still act on an offer that is only hidden.
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        rig.Game.btnStar!.onClick.Invoke();
        rig.Step();
        Assert.False(rig.Game.currentEffect);
    }

    [Fact]
    public void Without_the_special_launch_a_run_of_200_earns_nothing_and_the_strings_keep_their_usual_colours()
    {
        // The same notes as in the test that earns the offer; only the Special value is left out.
        using var rig = new HardPlayRig(Earned[..201], songSeconds: 40f);
        rig.StepUntilPlaying();
        for (var i = 0; i < 200; i++)
        {
            rig.Hit(i);
            Assert.False(rig.Game.star1!.enabled || rig.Game.star2!.enabled || rig.Game.star3!.enabled);
        }

        Assert.False(rig.Game.effTime);
        Assert.False(rig.Game.canvStar!.enabled);
        rig.Input.Tap(KeyCode.Space);
        rig.Step();
        Assert.False(rig.Game.currentEffect);
        Assert.Equal(GlobalVariable.ListOfButtonColor(), KeyCapColors());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_key_caps_take_the_hard_colours_in_the_first_frame_of_play_only_with_the_special_launch(int special)
    {
        // The only note is at beat 8, so no hit can touch the colours in the first frame of play.
        using var rig = new HardPlayRig([new(8f, 0)], extras: new() { ["Special"] = special });
        var usual = GlobalVariable.ListOfButtonColor();
        // The loop ends in the first frame in which the song plays, and the colours are compared
        // with no further step, so a change one frame late would fail.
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
        foreach (var star in new[] { game.star1!, game.star2!, game.star3! })
        {
            // A star stays on for many hits, so its name is checked to keep just the first
            // sighting.
            if (star.enabled && !lit.Exists(l => l.Star == star.sceneObject.name))
            {
                lit.Add((star.sceneObject.name, game.NoteCount));
            }
        }
    }

    /// <summary>
    /// Reads the material from the scene's own objects, so it tells what is drawn and not only what
    /// the game has noted.
    /// </summary>
    private static Material Paddle(int stringIndex) =>
        SceneObject.Find(StringLayout.ButtonName(stringIndex))!.FindChild("Paddle")!.GetComponent<Renderer>()!.sharedMaterial;

    // Both halves of a key cap's colour: the button's own and its cap's material.
    private static Color[] KeyCapColors() => Enumerable.Range(0, 5).Select(s =>
    {
        var button = SceneObject.Find(StringLayout.ButtonName(s))!.GetComponent<StringButtonHard>()!;
        Assert.Equal(button.Color, Paddle(s).color);
        return button.Color;
    }).ToArray();
}
