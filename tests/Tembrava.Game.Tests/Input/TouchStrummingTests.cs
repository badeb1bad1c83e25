/*
 * Plays scripted fingers and a mouse pointer against a string-button scene and checks which
 * strings are held, which presses the gameplay receives and how the key caps move. A test places,
 * moves or lifts a touch first, and the scene sees the change only when Step runs the next frames.
 * Held() spells the held strings as digits in string order, so "03" means strings 0 and 3, while
 * Gameplay.Presses keeps the frame and string of a press. Many tests step twice after a landing,
 * because a press comes one frame after the finger arrives.
 */
using System.Numerics;

namespace Tembrava.Game.Tests.Input;

public sealed class TouchStrummingTests
{
    /// <summary>
    /// The finger is down for a single stepped frame, one short of the two a press needs. The two
    /// steps after the lift would show a press that arrived late.
    /// </summary>
    [Theory]
    [InlineData(Family.Chart)]
    [InlineData(Family.Hard)]
    [InlineData(Family.Edit)]
    public void A_tap_shorter_than_two_frames_presses_nothing(Family family)
    {
        using var scene = new StringInputScene(family);
        scene.Input.PlaceFinger(1, StringInputScene.On(2));
        scene.Step();
        scene.Input.LiftFinger(1);
        scene.Step(2);
        Assert.Empty(scene.Gameplay.Presses);
        Assert.Equal(StringInputScene.PaddleStart, StringInputScene.Paddle(2));
    }

    [Theory]
    [InlineData(Family.Chart)]
    [InlineData(Family.Hard)]
    [InlineData(Family.Edit)]
    public void A_landing_finger_presses_its_string_one_frame_later_and_releases_it_when_it_lifts(Family family)
    {
        using var scene = new StringInputScene(family);
        scene.Input.PlaceFinger(1, StringInputScene.On(2));
        scene.Step();
        // Held() is read at four moments and compared in one go at the end: empty after the
        // landing frame, "2" after the next, "2" after five more, and empty one frame after the
        // lift. The single entry in Presses shows that resting on a string does not press it
        // again.
        var landed = scene.Held();
        scene.Step();
        var pressedIn = scene.Frame;
        var held = scene.Held();
        scene.Step(5);
        var rested = scene.Held();
        scene.Input.LiftFinger(1);
        scene.Step();
        Assert.Equal(("", "2", "2", ""), (landed, held, rested, scene.Held()));
        Assert.Equal([(pressedIn, 2)], scene.Gameplay.Presses);
    }

    [Fact]
    public void A_second_finger_landing_on_a_held_string_changes_nothing()
    {
        using var scene = new StringInputScene(Family.Chart);
        scene.Input.PlaceFinger(1, StringInputScene.On(0));
        scene.Step(3);
        // Finger 2 joins string 0 while finger 1 still holds it. When finger 1 then lifts, the
        // string stays held through finger 2, and the press count stays at 1.
        scene.Input.PlaceFinger(2, StringInputScene.On(0));
        scene.Step(3);
        scene.Input.LiftFinger(1);
        scene.Step(3);
        Assert.Equal("0", scene.Held());
        Assert.Equal(1, scene.Gameplay.PressesOf(0));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    public void A_sliding_finger_releases_the_string_it_leaves_and_presses_the_next_in_the_same_frame(int from, int to)
    {
        using var scene = new StringInputScene(Family.Hard);
        scene.Input.PlaceFinger(1, StringInputScene.On(from));
        scene.Step(2);
        scene.Input.MoveFinger(1, StringInputScene.On(to));
        // One step is enough here, unlike a landing, which needs two. A slide has no frame in
        // which neither string is held, and the cap left behind is already back at its released
        // height of -0.38.
        scene.Step();
        Assert.Equal(to.ToString(), scene.Held());
        Assert.Equal((scene.Frame, to), scene.Gameplay.Presses[^1]);
        Assert.Equal(-0.38f, StringInputScene.Paddle(from).Y);
    }

    [Fact]
    public void One_ray_through_two_colliders_presses_both_strings()
    {
        using var scene = new StringInputScene(Family.Chart);
        var behind = StringInputScene.Button(1);
        // Button 1 is moved two units behind button 0 along z, so the ray through the touch on
        // string 0 crosses both colliders. A hit test that stopped at the nearest collider would
        // report only "0".
        behind.transform.position = StringInputScene.Button(0).transform.position + new Vector3(0, 0, 2);
        scene.Input.PlaceFinger(1, StringInputScene.On(0));
        scene.Step(2);
        Assert.Equal("01", scene.Held());
    }

    [Fact]
    public void A_touch_off_every_button_presses_nothing_and_releases_every_string()
    {
        using var scene = new StringInputScene(Family.Chart);
        scene.Input.PlaceFinger(1, StringInputScene.On(0));
        scene.Input.PlaceFinger(2, StringInputScene.On(3));
        // A finger that never touched a button does not disturb the two that hold strings 0 and 3.
        scene.Input.PlaceFinger(3, StringInputScene.Nowhere);
        scene.Step(2);
        var held = scene.Held();
        scene.Input.MoveFinger(1, StringInputScene.Nowhere);
        scene.Input.MoveFinger(2, StringInputScene.Nowhere);
        scene.Step();
        Assert.Equal(("03", ""), (held, scene.Held()));
    }

    /// <summary>
    /// Outside a custom song two fingers fill the limit, so the third waits. Whether it gets in
    /// during the lifting frame depends on string order: lifting 1 frees a place for 4 or 2 at
    /// once, while lifting 3 or 1 lets string 0 in only one frame later, as a lower string's turn
    /// comes before the lifted one's. Finger ids equal their string numbers here, so
    /// LiftFinger(lifted) lifts the finger on that string.
    /// </summary>
    [Theory]
    [InlineData(Family.Hard, null, 1, 3, 4, 1, 0)]
    [InlineData(Family.Hard, null, 1, 3, 0, 3, 1)]
    [InlineData(Family.Hard, null, 1, 3, 2, 1, 0)]
    [InlineData(Family.Chart, null, 1, 3, 0, 1, 1)]
    public void A_third_finger_is_taken_up_when_another_lifts_in_that_frame_or_the_next_by_string_order(
        Family family, string? from, int first, int second, int third, int lifted, int framesLater)
    {
        using var scene = new StringInputScene(family, from: from);
        scene.Input.PlaceFinger(first, StringInputScene.On(first));
        scene.Input.PlaceFinger(second, StringInputScene.On(second));
        scene.Step(2);
        scene.Input.PlaceFinger(third, StringInputScene.On(third));
        scene.Step(4);
        Assert.Equal(0, scene.Gameplay.PressesOf(third));
        Assert.Equal(StringInputScene.PaddleStart, StringInputScene.Paddle(third));

        scene.Input.LiftFinger(lifted);
        // The steps end exactly on the frame in which the press is due, so comparing with
        // scene.Frame catches a press that is early as well as one that is late.
        scene.Step(1 + framesLater);
        Assert.Equal([(scene.Frame, third)], scene.Gameplay.Presses.Where(p => p.String == third));
    }

    [Fact]
    public void A_third_finger_is_accepted_at_once_in_a_custom_chart_song()
    {
        using var scene = new StringInputScene(Family.Chart, from: "custom");
        for (var i = 0; i < 5; i++)
        {
            scene.Input.PlaceFinger(i, StringInputScene.On(i));
        }

        scene.Step(2);
        Assert.Equal("01234", scene.Held());
        // The five presses share the second frame, so no finger had to wait for another.
        Assert.Equal(5, scene.Gameplay.Presses.Count(p => p.Frame == scene.Frame));
    }

    [Fact]
    public void Clicking_a_string_button_presses_it_and_moves_its_key_cap()
    {
        using var scene = new StringInputScene(Family.Chart);
        scene.Input.pointerPosition = StringInputScene.On(4);
        scene.Input.primaryButton = true;
        scene.Step(2);
        // The cap is read while the button is down, since the release moves it from -0.3 to -0.38.
        // The pointer follows the same two-frame rule as a finger.
        var pressed = (scene.Held(), StringInputScene.Paddle(4).Y);
        scene.Input.primaryButton = false;
        scene.Step();
        Assert.Equal(("4", -0.3f), pressed);
        Assert.Equal(("", -0.38f), (scene.Held(), StringInputScene.Paddle(4).Y));
    }

    [Fact]
    public void A_cancelled_finger_releases_its_string()
    {
        using var scene = new StringInputScene(Family.Edit);
        scene.Input.PlaceFinger(1, StringInputScene.On(1));
        scene.Step(2);
        scene.Input.CancelFinger(1);
        scene.Step();
        Assert.Equal("", scene.Held());
    }
}
