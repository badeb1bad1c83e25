/*
 * Drives a ModeRig in each of the two modes by changing input, stepping frames and reading back
 * the held strings, the score, star power or whether the song still plays. A change of input is
 * followed by at least one step before its effect is read. Held returns the held strings as digits
 * in one text, "01" for strings 0 and 1 and an empty text for none. Values that a later input
 * would change are kept in locals and compared at the end.
 */
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>Game controllers in both play scenes: the pause button, controllers coming and going, stored bindings.</summary>
public sealed class GamepadPlayTests
{
    [Theory]
    [InlineData("chart", PlayDevice.Keyboard)]
    [InlineData("chart", PlayDevice.Gamepad)]
    [InlineData("hard", PlayDevice.Keyboard)]
    [InlineData("hard", PlayDevice.Gamepad)]
    public void The_pause_button_opens_the_pause_menu_as_escape_does(string mode, PlayDevice device)
    {
        using var rig = new ModeRig(mode, notes: 4);
        // PlayHands gives the key and the button one call, so the same test body serves both
        // devices.
        var hands = new PlayHands(rig.Input, device);
        rig.Step(10);
        hands.TapPause();
        rig.Step();

        Assert.False(rig.Game.SongClock!.IsPlaying());
        Assert.True(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("hard")]
    public void A_controller_unplugged_while_a_fret_is_held_lets_the_string_go_and_one_plugged_in_plays_at_once(string mode)
    {
        using var rig = new ModeRig(mode, notes: 4);
        // Controllers 2 and then 3 are used, so play must not depend on one fixed controller
        // number.
        rig.Input.ConnectGamepad(2);
        rig.Input.PressGamepadButton(2, GamepadButton.FaceRight);
        rig.Step();
        var held = rig.Held();
        rig.Step(20);
        // The button is never released, so the disconnect alone has to free string 1; the look 20
        // frames later shows that it does not come back.
        rig.Input.DisconnectGamepad(2);
        rig.Step();
        var unplugged = rig.Held();
        rig.Step(20);
        var later = rig.Held();

        rig.Input.ConnectGamepad(3);
        rig.Input.PressGamepadButton(3, GamepadButton.FaceUp);
        rig.Step();

        Assert.Equal(("1", "", "", "2"), (held, unplugged, later, rig.Held()));
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("hard")]
    public void A_string_held_by_a_key_and_a_controller_stays_held_until_both_let_go_the_controller_leaving_included(string mode)
    {
        using var rig = new ModeRig(mode, notes: 4);
        rig.Input.ConnectGamepad(0);
        rig.Input.Press(PlayKeys.Strings[0]);
        rig.Input.PressGamepadButton(0, GamepadBindings.DefaultFret(0));
        rig.Step(3);
        rig.Input.DisconnectGamepad(0);
        rig.Step(3);
        var keyOnly = rig.Held();
        rig.Input.Release(PlayKeys.Strings[0]);
        rig.Step();

        // The key and the button go down in the same step and count as one strum, and the
        // controller leaving adds no second one.
        Assert.Equal(("0", "", 1f), (keyOnly, rig.Held(), rig.Play.Score.OverStrum));
    }

    [Theory]
    [InlineData("chart")]
    [InlineData("hard")]
    public void Stored_bindings_move_the_strings_star_power_and_pause_to_other_buttons(string mode)
    {
        using var rig = new ModeRig(mode, notes: 4, settings: s =>
        {
            s.SetString(GamepadBindings.FretSetting(0), "RightTrigger");
            // A name that is no button leaves string 1 on its default, which is why "01" is held
            // below.
            s.SetString(GamepadBindings.FretSetting(1), "no such button");
            // Written in lower case to show that the case of a stored name does not matter.
            s.SetString(GamepadBindings.StarPowerSetting, "guide");
            s.SetString(GamepadBindings.PauseSetting, "DpadDown");
        });
        rig.Input.ConnectGamepad(0);
        rig.Input.PressGamepadButton(0, GamepadButton.RightTrigger);
        rig.Input.PressGamepadButton(0, GamepadBindings.DefaultFret(1));
        rig.Step();
        var held = rig.Held();
        rig.Input.PressGamepadButton(0, GamepadButton.FaceDown);
        rig.Input.TapGamepadButton(0, GamepadBindings.DefaultStarPower);
        rig.Input.TapGamepadButton(0, GamepadBindings.DefaultPause);
        rig.Step();
        // Read before DpadDown is tapped, since that pauses the song; it shows that the default
        // pause button no longer does.
        var stillPlaying = rig.Game.SongClock!.IsPlaying();
        SetStarPowerReady(rig);
        rig.Input.TapGamepadButton(0, GamepadButton.Guide);
        rig.Step();
        var starPower = rig.Play.StarPower.Running;
        rig.Input.TapGamepadButton(0, GamepadButton.DpadDown);
        rig.Step();

        Assert.Equal(("01", "01", true, true), (held, rig.Held(), stillPlaying, starPower));
        Assert.False(rig.Game.SongClock.IsPlaying());
    }

    /// <summary>
    /// Lights the third award directly instead of earning it by play; it has to come before the
    /// Guide tap that is to start star power.
    /// </summary>
    private static void SetStarPowerReady(ModeRig rig) => rig.Play.StarPower.Light(Game.Gameplay.StarAward.Third);
}
