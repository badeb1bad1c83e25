/*
 * Exercises the string state behind ControlInputBase: how many strings there are, which are held
 * and which were just pressed. Most tests switch off the touch and keyboard components and call
 * OnStringChange by hand, so that no other source reports into the state between calls. The last
 * one goes through the keyboard instead and uses PressRecorder to see the flags at the moment
 * gameplay would. Cases are repeated per Family because the scenes differ in string count,
 * two-string limit, key cap heights and the time at which flags are cleared.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Chart and Hard compare the mode by exact case, so "easy" gives 3 strings but "Easy", like
    /// null, gives 5. Edit keeps five strings even for "easy".
    /// </summary>
    [Theory]
    [InlineData(Family.Chart, "easy", 3)]
    [InlineData(Family.Chart, "medium", 4)]
    [InlineData(Family.Chart, "hard", 5)]
    [InlineData(Family.Chart, null, 5)]
    [InlineData(Family.Chart, "Easy", 5)]
    [InlineData(Family.Chart, "Medium", 5)]
    [InlineData(Family.Chart, "Hard", 5)]
    [InlineData(Family.Chart, "Expert", 5)]
    [InlineData(Family.Hard, "easy", 3)]
    [InlineData(Family.Hard, "medium", 4)]
    [InlineData(Family.Hard, "Medium", 5)]
    [InlineData(Family.Edit, "easy", 5)]
    public void The_number_of_strings_follows_the_difficulty_exactly(Family family, string? mode, int strings)
    {
        using var scene = new StringInputScene(family, mode);
        var input = scene.ControlInput;
        Assert.Equal(strings, input.NumStrings);
        Assert.Equal(strings, input.ButtonsPressed.Length);
        Assert.Equal(strings, input.ButtonsJustPressed.Length);
        Assert.Equal(Enumerable.Range(1, strings).Select(n => $"StringButton{n}"), input.StringButtons.Select(b => b.name));
        // Indices count from 0 and button names from 1, so GetStringButton(0) has to return
        // StringButton1, in step with the StringButtons list.
        Assert.Equal(input.StringButtons, Enumerable.Range(0, strings).Select(input.GetStringButton));
        var guitar = scene.Guitar;
        // The touch and keyboard controls hold string counts of their own, so both are compared
        // with the input state they report to.
        var strummers = family switch
        {
            Family.Chart => (guitar.GetComponent<TouchControlChart>()!.TOMBOL, guitar.GetComponent<KeyboardControlChart>()!.StringKeys.Length),
            Family.Hard => (guitar.GetComponent<TouchControlHard>()!.TOMBOL, guitar.GetComponent<KeyboardControlHard>()!.StringKeys.Length),
            _ => (guitar.GetComponent<TouchControlEdit>()!.TOMBOL, guitar.GetComponent<KeyboardControlEdit>()!.StringKeys.Length),
        };
        Assert.Equal((strings, strings), strummers);
    }

    [Theory]
    [InlineData(Family.Chart)]
    [InlineData(Family.Hard)]
    [InlineData(Family.Edit)]
    public void A_repeated_report_changes_nothing_and_moves_nothing(Family family)
    {
        using var scene = new StringInputScene(family, touch: false, keyboard: false);
        var input = scene.ControlInput;
        // Releasing a string that is not held is no change: the key cap stays at its starting
        // height instead of moving to the released one.
        input.OnStringChange(1, false);
        Assert.Equal(StringInputScene.PaddleStart, StringInputScene.Paddle(1));
        Assert.False(input.WasButtonJustPressed(1));

        input.OnStringChange(1, true);
        // The frame clears the flag left by the first press, so a flag seen after the second
        // report could only come from that report.
        scene.Step();
        // No press or release puts the key cap here, so finding it unmoved proves that the
        // repeated press wrote no position.
        var marker = new Vector3(9, 9, 9);
        StringInputScene.Button(1).FindChild("Paddle")!.transform.localPosition = marker;
        input.OnStringChange(1, true);
        Assert.Equal(marker, StringInputScene.Paddle(1));
        Assert.False(input.WasButtonJustPressed(1));
        Assert.Equal(1, input.GetNumButtonsPressed());
    }

    /// <summary>
    /// The limit depends on "From" and the scene: Chart lifts it for exactly "custom", Hard keeps
    /// it even then, and Edit has none.
    /// </summary>
    [Theory]
    [InlineData(Family.Chart, null, true)]
    [InlineData(Family.Chart, "Custom", true)]
    [InlineData(Family.Chart, "custom", false)]
    [InlineData(Family.Hard, "custom", true)]
    [InlineData(Family.Edit, null, false)]
    public void A_third_string_is_refused_while_two_are_held_unless_the_scene_allows_any(Family family, string? from, bool limited)
    {
        using var scene = new StringInputScene(family, from: from, touch: false, keyboard: false);
        var input = scene.ControlInput;
        // Strings are reported in order from 0, so under the limit 0 and 1 are taken and 2, 3 and
        // 4 are refused without a flag.
        for (var i = 0; i < 5; i++)
        {
            input.OnStringChange(i, true);
        }

        if (!limited)
        {
            Assert.Equal("01234", scene.Held());
            Assert.All(Enumerable.Range(0, 5), i => Assert.True(input.WasButtonJustPressed(i)));
            return;
        }

        Assert.Equal("01", scene.Held());
        Assert.Equal(2, input.GetNumButtonsPressed());
        Assert.All(Enumerable.Range(2, 3), i => Assert.False(input.WasButtonJustPressed(i)));
        Assert.Equal(StringInputScene.PaddleStart, StringInputScene.Paddle(2));

        // The refused press is not remembered: only the next report after a release takes it up.
        scene.Step();
        input.OnStringChange(0, false);
        Assert.False(input.WasButtonJustPressed(2));
        // With 0 released only string 1 is held, so this report fits under the limit and the held
        // strings become "12".
        input.OnStringChange(2, true);
        Assert.Equal("12", scene.Held());
        Assert.True(input.WasButtonJustPressed(2));
    }

    /// <summary>
    /// The key cap starts at -0.5, away from all these heights, so each write shows. Edit uses -0.8
    /// for press and release alike.
    /// </summary>
    [Theory]
    [InlineData(Family.Chart, -0.3f, -0.38f)]
    [InlineData(Family.Hard, -0.3f, -0.38f)]
    [InlineData(Family.Edit, -0.8f, -0.8f)]
    public void A_press_and_a_release_set_the_key_cap_height_and_keep_its_other_coordinates(Family family, float pressedY, float releasedY)
    {
        using var scene = new StringInputScene(family, touch: false, keyboard: false);
        scene.ControlInput.OnStringChange(3, true);
        var pressed = StringInputScene.Paddle(3);
        scene.ControlInput.OnStringChange(3, false);
        var start = StringInputScene.PaddleStart;
        Assert.Equal(start with { Y = pressedY }, pressed);
        Assert.Equal(start with { Y = releasedY }, StringInputScene.Paddle(3));
    }

    [Fact]
    public void A_release_never_clears_the_just_pressed_flag()
    {
        using var scene = new StringInputScene(Family.Chart, touch: false, keyboard: false);
        scene.ControlInput.OnStringChange(0, true);
        // A press and release can both arrive before gameplay looks; if the release cleared the
        // flag, so quick a tap would be lost.
        scene.ControlInput.OnStringChange(0, false);
        Assert.Equal("", scene.Held());
        Assert.True(scene.ControlInput.WasButtonJustPressed(0));
    }

    /// <summary>
    /// In Chart and Hard the flag outlives its frame and is cleared in the next one before gameplay
    /// reads it; in Edit it is cleared later in the same frame, after gameplay has read it. Either
    /// way the press is recorded once.
    /// </summary>
    [Theory]
    [InlineData(Family.Chart, true)]
    [InlineData(Family.Hard, true)]
    [InlineData(Family.Edit, false)]
    public void The_gameplay_sees_a_press_in_its_frame_and_the_flag_lasts_until_the_scene_clears_it(Family family, bool stillSetAfterTheFrame)
    {
        using var scene = new StringInputScene(family);
        // The tap goes down and up within one step, so nothing is held afterwards although the
        // press was seen.
        scene.Input.Tap(KeyCode.D);
        scene.Step();
        var frame = scene.Frame;
        Assert.Equal("", scene.Held());
        Assert.Equal([(frame, 2)], scene.Gameplay.Presses);
        Assert.Equal(stillSetAfterTheFrame, scene.ControlInput.WasButtonJustPressed(2));
        scene.Step();
        Assert.False(scene.ControlInput.WasButtonJustPressed(2));
        Assert.Single(scene.Gameplay.Presses);
    }
}
