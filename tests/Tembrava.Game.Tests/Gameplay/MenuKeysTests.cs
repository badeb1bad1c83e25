/*
 * Drives the menus of both play scenes through simulated key or controller input and checks where
 * each route leads. Each case builds a rig for its mode, wraps the rig's input in hands for one
 * device, brings up a panel, then hands a string of moves to WorkMenu together with a callback
 * that steps frames between them. The pause and fail cases end in AssertOutcome, which judges the
 * state right after the choice, while a countdown is still running. A chart-mode restart replaces
 * the scene's controller, so whatever follows a restart has to look it up again through
 * ModeRig.Current.
 */
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Game.Tests.GameplayHard;
using Tembrava.Headless;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>
/// The fail panel, the pause menu and the loading panel of both play scenes worked with the keyboard alone or with a
/// game controller alone: the arrows or the d-pad move, Enter or A chooses, Escape or B goes back.
/// </summary>
public sealed class MenuKeysTests
{
    /// <summary>
    /// The fail panel has two buttons and its focus wraps round: one move down or up from restart
    /// reaches the song list, and "down down" is back on restart.
    /// </summary>
    [Theory]
    [InlineData("chart", PlayDevice.Keyboard, "choose", "restart")]
    [InlineData("chart", PlayDevice.Keyboard, "down choose", "song list")]
    [InlineData("chart", PlayDevice.Keyboard, "up choose", "song list")]
    [InlineData("chart", PlayDevice.Keyboard, "back", "song list")]
    [InlineData("chart", PlayDevice.Gamepad, "choose", "restart")]
    [InlineData("chart", PlayDevice.Gamepad, "right choose", "song list")]
    [InlineData("chart", PlayDevice.Gamepad, "back", "song list")]
    [InlineData("hard", PlayDevice.Keyboard, "choose", "restart")]
    [InlineData("hard", PlayDevice.Keyboard, "down choose", "song list")]
    [InlineData("hard", PlayDevice.Keyboard, "down down choose", "restart")]
    [InlineData("hard", PlayDevice.Keyboard, "back", "song list")]
    [InlineData("hard", PlayDevice.Gamepad, "choose", "restart")]
    [InlineData("hard", PlayDevice.Gamepad, "down choose", "song list")]
    [InlineData("hard", PlayDevice.Gamepad, "back", "song list")]
    public void A_song_failed_by_missed_notes_is_left_or_tried_again_from_its_panel_with_keys_or_a_controller_alone(string mode, PlayDevice device, string moves, string outcome)
    {
        // No string is played, so every note is missed; thirty notes a quarter of a beat apart
        // leave ten to spare beyond the twenty that fail the song.
        using var rig = new ModeRig(mode, notes: 30, beatsApart: 0.25f);
        var hands = new PlayHands(rig.Input, device);
        rig.StepUntil(() => rig.Game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
        // Each miss takes two off the success count, so twenty misses bring it from 0 to -40,
        // where the gauge is empty.
        Assert.Equal(20f, rig.Play.Score.NumNotesMissed);
        Assert.Equal("[ResetBtn2] ListLaguBtn2", UiFocus.Shown(rig.Game.Hud.FailRestartButton!));

        // Hands still on the strings as the song fails choose nothing.
        hands.TapMenu(MenuMove.Choose);
        // One frame is far less than the panel's settle time, so this press must be dropped rather
        // than held over until the panel listens.
        rig.Step();
        Assert.Empty(rig.Host.CallsOf("goToSongList"));
        Assert.False(rig.Game.IsCountingDown);

        // Moves made before the settle time has passed would be ignored like the press above. The
        // time is turned into frames at 60 a second, so half a second would give 31.
        rig.Step(SettleFrames);
        hands.WorkMenu(moves, () => rig.Step());
        // A chart-mode restart loads the scene anew, and this frame lets the new controller be in
        // place before AssertOutcome looks for it.
        rig.Step();
        AssertOutcome(rig, outcome);
    }

    /// <summary>
    /// The menu runs resume, restart, song list and wraps at both ends: "up" from resume lands on
    /// the song list, and "up up" on restart.
    /// </summary>
    [Theory]
    [InlineData("chart", PlayDevice.Keyboard, "back", "resume")]
    [InlineData("chart", PlayDevice.Keyboard, "choose", "resume")]
    [InlineData("chart", PlayDevice.Keyboard, "down choose", "restart")]
    [InlineData("chart", PlayDevice.Keyboard, "down down choose", "song list")]
    [InlineData("chart", PlayDevice.Keyboard, "up choose", "song list")]
    [InlineData("chart", PlayDevice.Gamepad, "back", "resume")]
    [InlineData("chart", PlayDevice.Gamepad, "choose", "resume")]
    [InlineData("chart", PlayDevice.Gamepad, "right choose", "restart")]
    [InlineData("chart", PlayDevice.Gamepad, "left choose", "song list")]
    [InlineData("hard", PlayDevice.Keyboard, "back", "resume")]
    [InlineData("hard", PlayDevice.Keyboard, "choose", "resume")]
    [InlineData("hard", PlayDevice.Keyboard, "down choose", "restart")]
    [InlineData("hard", PlayDevice.Keyboard, "down down choose", "song list")]
    [InlineData("hard", PlayDevice.Gamepad, "back", "resume")]
    [InlineData("hard", PlayDevice.Gamepad, "choose", "resume")]
    [InlineData("hard", PlayDevice.Gamepad, "down choose", "restart")]
    [InlineData("hard", PlayDevice.Gamepad, "up up choose", "restart")]
    public void The_pause_menu_is_worked_with_keys_or_a_controller_alone(string mode, PlayDevice device, string moves, string outcome)
    {
        using var rig = new ModeRig(mode, notes: 8);
        var hands = new PlayHands(rig.Input, device);
        rig.Step(10);
        // Taken before the pause, so that a strum added by the menu's own keys shows up as a
        // difference after the resume.
        var strums = rig.Play.Score.OverStrum;
        hands.TapPause();
        rig.Step();

        // The Escape that opened the menu has not also gone back out of it.
        Assert.True(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
        Assert.False(rig.Game.SongClock!.IsPlaying());
        Assert.Equal("[ResumeBtn] ResetBtn ListLaguBtn", UiFocus.Shown(rig.Game.Hud.ResumeButton!));

        hands.WorkMenu(moves, () => rig.Step());
        rig.Step();
        AssertOutcome(rig, outcome);
        // Only a resume carries on with the same score; a restart begins a new one and the song
        // list ends play, so the count of strums means nothing there.
        if (outcome == "resume")
        {
            // The key or button that chose is no press of a string once the song goes on (a controller's A is a fret).
            rig.StepUntil(() => rig.Game.SongClock.IsPlaying());
            // A press left over from the menu would be counted in the first frames of play, so a
            // few must pass before the strums are compared.
            rig.Step(5);
            Assert.Equal(strums, rig.Play.Score.OverStrum);
        }
    }

    [Theory]
    [InlineData("chart", PlayDevice.Keyboard, false)]
    [InlineData("chart", PlayDevice.Gamepad, false)]
    [InlineData("hard", PlayDevice.Keyboard, false)]
    [InlineData("hard", PlayDevice.Gamepad, false)]
    [InlineData("chart", PlayDevice.Keyboard, true)]
    [InlineData("chart", PlayDevice.Gamepad, true)]
    [InlineData("hard", PlayDevice.Keyboard, true)]
    [InlineData("hard", PlayDevice.Gamepad, true)]
    public void While_the_song_plays_the_hidden_panels_take_no_key_and_no_button(string mode, PlayDevice device, bool afterRestart)
    {
        using var rig = new ModeRig(mode, notes: 8);
        var hands = new PlayHands(rig.Input, device);
        // The panels are hidden in two ways, never yet opened or closed again after use, and the
        // second could leave a button still listening.
        if (afterRestart)
        {
            // Chart mode plays again in a new scene, Hard mode in the same one with its panels taken down.
            hands.TapPause();
            rig.Step();
            hands.WorkMenu("down choose", () => rig.Step());
            rig.Step();
            // The wait asks ModeRig.Current on each frame, because in chart mode rig.Game is the
            // destroyed controller of the scene before the restart.
            rig.StepUntil(() => ModeRig.Current.SongClock!.IsPlaying());
        }

        var game = ModeRig.Current;
        // The keyboard leaves out "back" because Escape also pauses a playing song, which would
        // rightly open the menu. The controller's B has no such second use here.
        hands.WorkMenu(device == PlayDevice.Keyboard ? "up down left right choose" : "up down left right choose back", () => rig.Step());
        // Twenty frames let a wrongly taken choice show, yet are too few for a countdown to run
        // out and hide it.
        rig.Step(20);

        Assert.True(game.SongClock!.IsPlaying());
        // A restart in Hard mode keeps the same controller, so only the countdown would give it
        // away; in chart mode the Assert.Same below would catch it as well.
        Assert.False(game.IsCountingDown, "no countdown of a resume or a restart");
        Assert.Same(game, ModeRig.Current);
        Assert.Empty(rig.Host.CallsOf("goToSongList"));
    }

    /// <summary>
    /// ModeRig cannot serve here, since its constructor steps until the song plays and these songs
    /// never do. The panel has a single button, so a move before "choose" must leave the focus
    /// where it is.
    /// </summary>
    [Theory]
    [InlineData("chart", PlayDevice.Keyboard, "back")]
    [InlineData("chart", PlayDevice.Keyboard, "choose")]
    [InlineData("chart", PlayDevice.Gamepad, "back")]
    [InlineData("chart", PlayDevice.Gamepad, "down choose")]
    [InlineData("hard", PlayDevice.Keyboard, "back")]
    [InlineData("hard", PlayDevice.Keyboard, "up choose")]
    [InlineData("hard", PlayDevice.Gamepad, "back")]
    [InlineData("hard", PlayDevice.Gamepad, "choose")]
    public void A_song_that_cannot_be_played_is_left_from_its_loading_panel_with_keys_or_a_controller_alone(string mode, PlayDevice device, string moves)
    {
        using IDisposable rig = mode == "chart"
            ? new ChartPlayRig([], extras: new() { ["ChartAssets"] = ScratchFolder.New("no chart") + Path.DirectorySeparatorChar })
            : new HardPlayRig([new(3f, 1)], extras: new() { ["ChartAssets"] = "songs/none.dat" });
        // The two rigs are held only as IDisposable, so the runner and controller are taken out by
        // type, with the chart controller cast to the base class to give both branches one tuple
        // type.
        var (runner, game) = rig is ChartPlayRig chart ? (chart.Runner, (GuitarGamePlay)chart.Game) : (((HardPlayRig)rig).Runner, ((HardPlayRig)rig).Game);
        var hands = new PlayHands(runner.Input, device);
        runner.Step(10);
        Assert.NotNull(game.LoadError);
        Assert.Equal("[btnErrorBack]", UiFocus.Shown(game.Hud.ErrorBackButton!));

        hands.WorkMenu(moves, () => runner.Step());

        // No further frame is stepped, so the call must come within the frames WorkMenu steps, and
        // exactly once.
        Assert.Single(runner.Host.CallsOf("goToSongList"));
    }

    // The fail panel's wait, and a frame to spare.
    private static int SettleFrames => (int)MathF.Ceiling(Scenes.PlayHudBuilder.FailSettleSeconds * 60f) + 1;

    /// <summary>
    /// Checks the state a choice leads to; call it within a few frames of the choice, as restart
    /// and resume are both recognised by a countdown still running. The controller of the present
    /// scene is compared with rig.Game, the one the rig began with.
    /// </summary>
    private static void AssertOutcome(ModeRig rig, string outcome)
    {
        var game = ModeRig.Current;
        if (outcome != "song list")
        {
            // Down means either that the canvas is disabled or that it has faded to nothing, so an
            // enabled canvas with an alpha of 0 passes.
            Assert.False(game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled && game.Hud.PauseMenu.alpha > 0f, "the pause menu is down");
        }

        switch (outcome)
        {
            case "song list":
                Assert.Single(rig.Host.CallsOf("goToSongList"));
                Assert.Empty(game.NoteObjects);
                break;
            case "restart":
                Assert.Empty(rig.Host.CallsOf("goToSongList"));
                Assert.False(game.Hud.FailPanel!.GetComponent<Canvas>()!.enabled);
                // CountdownResumes tells a restart from a resume, and the zero misses show that
                // the score began afresh, which matters after a fail with twenty.
                Assert.Equal((true, false, 0f), (game.IsCountingDown, game.CountdownResumes, game.Core!.Score.NumNotesMissed));
                // Runs the countdown out to show that the song really starts again, not merely
                // that the menu closed.
                rig.StepUntil(() => game.SongClock!.IsPlaying());
                break;
            // Stands for "resume", but any outcome string not listed above lands here too, so a
            // misspelt one is checked as a resume.
            default:
                Assert.Empty(rig.Host.CallsOf("goToSongList"));
                Assert.Same(rig.Game, game);
                Assert.Equal((true, true), (game.IsCountingDown, game.CountdownResumes));
                break;
        }
    }
}
