/*
 * Checks that the Hard scene's pause button works only while the song plays: not in the countdown,
 * while paused, or after the song ends or fails. The tests press it by invoking its click handler
 * directly, which reaches the handler even when the button is disabled.
 */
using Tembrava.Engine;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardPauseButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_button_is_enabled_only_while_the_song_plays(bool failing)
    {
        // Twenty notes left unplayed fail the song; the three-second song with one note runs to
        // its end despite the miss.
        using var rig = failing
            ? new HardPlayRig([.. HardSongs.Run(20)])
            : new HardPlayRig([new(3f, 0)], songSeconds: 3f);
        var button = rig.Game.Hud.PauseButton!;
        while (!rig.Clock.IsSongPlaying)
        {
            Assert.False(button.enabled, "the countdown cannot be paused");
            rig.Step();
        }

        Assert.True(button.enabled);
        rig.Step(30);
        Assert.True(button.enabled);

        rig.StepUntil(() => !rig.Clock.IsSongPlaying);
        Assert.Equal(failing, rig.Game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
        // The button is checked a frame after the song stops, then again two seconds later.
        rig.Step();
        Assert.False(button.enabled);
        rig.Step(120);
        Assert.False(button.enabled);

        // A click that reaches it all the same opens nothing.
        button.onClick.Invoke();
        rig.Step();
        Assert.False(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
    }

    [Fact]
    public void The_pause_button_pauses_the_song_and_is_disabled_until_it_plays_on()
    {
        using var rig = new HardPlayRig([new(8f, 0)]);
        rig.StepUntilPlaying();
        rig.Step(30);
        rig.Game.Hud.PauseButton!.onClick.Invoke();
        rig.Step();
        Assert.True(rig.Clock.isPaused);
        Assert.True(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
        Assert.False(rig.Game.Hud.PauseButton.enabled);

        rig.Game.Hud.ResumeButton!.onClick.Invoke();
        // The song need not play on at once after resume, so the test waits for it.
        rig.StepUntil(() => rig.Clock.IsSongPlaying);
        Assert.True(rig.Game.Hud.PauseButton.enabled);
    }
}
