/*
 * Drives the three scenes with scripted keys and fingers and checks which strings end up held and
 * how often each one counts as pressed. Input scripted between steps takes effect in the next
 * Step. Held then shows the state after that frame, while PressRecorder keeps each press with its
 * frame number. Both are needed to tell a string that stays down from one that was let go and
 * pressed again, which matters when a key and a finger share a string.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Tests.Input;

public sealed class KeyboardStrummingTests
{
    /// <summary>
    /// The position in this array is the string index, matching the default bindings from A for
    /// string 0 to G for string 4.
    /// </summary>
    private static readonly KeyCode[] Keys = [KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G];

    [Theory]
    [InlineData(Family.Chart)]
    [InlineData(Family.Hard)]
    [InlineData(Family.Edit)]
    public void A_key_presses_its_string_in_the_frame_it_goes_down_and_releases_it_when_it_goes_up(Family family)
    {
        using var scene = new StringInputScene(family);
        scene.Input.Press(KeyCode.F);
        scene.Step();
        var pressedIn = scene.Frame;
        var held = scene.Held();
        // Five more frames with the key down must add no press, so the recorder ends with a single
        // entry.
        scene.Step(5);
        scene.Input.Release(KeyCode.F);
        scene.Step();
        Assert.Equal(("3", ""), (held, scene.Held()));
        Assert.Equal([(pressedIn, 3)], scene.Gameplay.Presses);
    }

    /// <summary>
    /// Keys are handled in string order within a frame, which decides framesLater. When 0 is let
    /// go, 2 is offered after that release and gets in at once. When 2 is let go, 0 has already
    /// been offered and refused in that frame, so it gets in one frame later.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 0, 0)]
    [InlineData(1, 2, 0, 2, 1)]
    [InlineData(0, 2, 4, 2, 0)]
    public void A_held_key_refused_by_the_limit_is_offered_every_frame_and_taken_up_once_allowed(int first, int second, int refused, int released, int framesLater)
    {
        using var scene = new StringInputScene(Family.Hard);
        scene.Input.Press(Keys[first]);
        scene.Input.Press(Keys[second]);
        scene.Step();
        scene.Input.Press(Keys[refused]);
        scene.Step(10);
        Assert.Equal(0, scene.Gameplay.PressesOf(refused));

        scene.Input.Release(Keys[released]);
        scene.Step(1 + framesLater);
        Assert.Equal([(scene.Frame, refused)], scene.Gameplay.Presses.Where(p => p.String == refused));
        // The expected text is the three strings without the released one, in rising order: 0, 1
        // and 2 without 0 gives "12".
        Assert.Equal(string.Concat(new[] { first, second, refused }.Where(s => s != released).Order()), scene.Held());
    }

    [Theory]
    [InlineData(Family.Chart)]
    [InlineData(Family.Hard)]
    [InlineData(Family.Edit)]
    public void A_key_held_together_with_a_touch_on_another_string_stays_one_press(Family family)
    {
        using var scene = new StringInputScene(family);
        scene.Input.Press(KeyCode.A);
        scene.Input.PlaceFinger(1, StringInputScene.On(2));
        // Over thirty frames neither control may release the string the other one holds; if it
        // did, the string would be pressed again and its count would pass 1.
        scene.Step(30);
        Assert.Equal("02", scene.Held());
        Assert.Equal((1, 1), (scene.Gameplay.PressesOf(0), scene.Gameplay.PressesOf(2)));
    }

    [Fact]
    public void A_string_held_by_a_finger_and_its_key_is_pressed_once_and_held_until_both_let_go()
    {
        using var scene = new StringInputScene(Family.Chart);
        scene.Input.PlaceFinger(1, StringInputScene.On(1));
        scene.Step(2);
        scene.Input.Press(KeyCode.S);
        scene.Step(3);
        scene.Input.LiftFinger(1);
        scene.Step(3);
        var keyOnly = scene.Held();
        // The finger comes back before the key is let go, so the string has a holder throughout
        // and the whole sequence counts as one press.
        scene.Input.PlaceFinger(2, StringInputScene.On(1));
        scene.Step(3);
        scene.Input.Release(KeyCode.S);
        scene.Step(3);
        var fingerOnly = scene.Held();
        scene.Input.LiftFinger(2);
        scene.Step();
        Assert.Equal(("1", "1", ""), (keyOnly, fingerOnly, scene.Held()));
        Assert.Equal(1, scene.Gameplay.PressesOf(1));
    }

    [Fact]
    public void A_key_tapped_on_a_string_a_finger_holds_does_not_press_it_again()
    {
        using var scene = new StringInputScene(Family.Chart);
        scene.Input.PlaceFinger(1, StringInputScene.On(4));
        scene.Step(2);
        // The key's release must not end the finger's hold, or the string would drop and be
        // pressed a second time.
        scene.Input.Tap(KeyCode.G);
        scene.Step(2);
        Assert.Equal("4", scene.Held());
        Assert.Equal(1, scene.Gameplay.PressesOf(4));
    }

    [Fact]
    public void The_keys_are_read_from_the_string_buttons_when_the_scene_starts()
    {
        using var scene = new StringInputScene(Family.Chart);
        // The scene's first frame has already run in the constructor, so this change comes too
        // late: J does nothing and A still plays string 0.
        StringInputScene.Button(0).GetComponent<StringButtonChart>()!.Key = KeyCode.J;
        scene.Input.Press(KeyCode.J);
        scene.Step();
        var afterJ = scene.Held();
        scene.Input.Press(KeyCode.A);
        scene.Step();
        Assert.Equal(("", "0"), (afterJ, scene.Held()));
    }

    [Fact]
    public void Stored_settings_rebind_the_string_keys_of_the_scene()
    {
        // The callback runs before the scene is loaded, so the key assignment made while building
        // it sees the stored value. Setting names count from 1, so "StringKey3" rebinds index 2,
        // whose default is D.
        using var scene = new StringInputScene(Family.Hard, settings: s => s.SetString("StringKey3", "k"));
        scene.Input.Press(KeyCode.D);
        scene.Step();
        var afterDefault = scene.Held();
        scene.Input.Press(KeyCode.K);
        scene.Step();
        Assert.Equal(("", "2"), (afterDefault, scene.Held()));
    }

    [Fact]
    public void Without_a_touch_component_fingers_press_nothing_and_keys_still_do()
    {
        using var scene = new StringInputScene(Family.Edit, touch: false);
        scene.Input.PlaceFinger(1, StringInputScene.On(0));
        scene.Input.Press(KeyCode.G);
        scene.Step(3);
        Assert.Equal("4", scene.Held());
        // The keyboard alone moves the key cap to Edit's height of -0.8 and leaves x and z as they
        // started.
        Assert.Equal(new Vector3(0.1f, -0.8f, 0.2f), StringInputScene.Paddle(4));
    }
}
