/*
 * Drives a simulated play through HardPlayRig, restarts it from the fail panel or the pause menu,
 * and reads the HUD afterwards. One test checks the gauge in each frame until the song plays
 * again; the other earns the star power offer first, so that there are stars, an offer and a full
 * bar to clear. Both must move the HUD away from its starting state before the click, or the
 * checks would prove nothing.
 */
using Tembrava.Engine;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayHard;

// A restart inside the scene must not leave the last play's gauge, multiplier bar, stars or offer on screen through
// the new countdown.
public sealed class HardResetGaugeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_shows_the_success_gauge_at_half_through_the_new_countdown(bool afterFailing)
    {
        using var rig = new HardPlayRig([.. HardSongs.Run(20, from: 4f)]);
        rig.StepUntilPlaying();
        if (afterFailing)
        {
            rig.StepUntil(() => rig.Game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
            Assert.Equal(0f, rig.Game.Hud.SuccessMeter!.fillAmount);
            rig.Game.Hud.FailRestartButton!.onClick.Invoke();
        }
        else
        {
            // One hit lifts the gauge from 0.5 to 0.6, so the half seen after the restart cannot
            // be left over.
            rig.Hit(0);
            Assert.Equal(0.6f, rig.Game.Hud.SuccessMeter!.fillAmount, 5);
            rig.Input.Tap(KeyCode.Escape);
            rig.Step(15);
            rig.Game.Hud.RestartButton!.onClick.Invoke();
        }

        Assert.Equal(0.5f, rig.Game.Hud.SuccessMeter.fillAmount);
        while (!rig.Clock.IsSongPlaying)
        {
            rig.Step();
            Assert.Equal(0.5f, rig.Game.Hud.SuccessMeter.fillAmount);
        }
    }

    [Fact]
    public void Restart_with_star_power_offered_takes_the_stars_the_offer_and_the_full_multiplier_bar_away()
    {
        using var rig = new HardPlayRig([.. HardSongs.Run(215)], songSeconds: 80f, extras: new() { ["Special"] = 1 });
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        // The offer comes with the 200th hit in a row, so some of the 215 notes are still unplayed
        // at the restart.
        player.PlayUntil(() => rig.Play.StarPower.Ready);
        rig.Input.Tap(KeyCode.Escape);
        rig.Step(15);
        rig.Game.Hud.RestartButton!.onClick.Invoke();
        rig.Step(30);

        Assert.False(rig.Game.Hud.Star1!.enabled || rig.Game.Hud.Star2!.enabled || rig.Game.Hud.Star3!.enabled);
        Assert.False(rig.Game.Hud.StarButtons!.enabled);
        Assert.Equal(0.1f, rig.Game.Hud.MultiplierBar!.fillAmount, 5);
    }
}
