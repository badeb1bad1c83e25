/*
 * Drives the editor's transport through its scene: the step buttons and arrow keys, the speed
 * slider, play, pause and stop, and the percentage label. Each test opens a song of 30 seconds in
 * its own EditorRig, acts by click, key or slider value, and lets frames pass with Step. Sixty
 * frames make one second, so expected positions follow from frame counts. The time slider and the
 * player's clock are compared with each other, because a move of the one has to reach the other.
 */
using Tembrava.Engine;
using Tembrava.Game.Tests.GameplayChart;

namespace Tembrava.Game.Tests.Editor;

public sealed class EditorTimelineTests
{
    private static readonly FixtureNote[] OneNote = [new(FixtureSong.TicksPerBeat * 8, 2)];

    public static TheoryData<bool, bool, float> Holds => new()
    {
        // With the key or the button, later or earlier, from one second.
        { false, true, 1.1f },
        { false, false, 0.9f },
        { true, true, 1.1f },
        { true, false, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_step_of_one_held_for_ten_frames_moves_the_slider_a_tenth_of_a_second(bool withKey, bool later, float expected)
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        // The step starts at 5 and a click takes off 0.5, so eight clicks bring it to 1.
        for (var i = 0; i < 8; i++)
        {
            rig.Click(editor.ButtonStepMin!);
        }

        Assert.Equal("1", editor.TextStep!.text);
        // Starting from one second leaves room to move earlier as well as later.
        rig.Slider.value = 1f;

        if (withKey)
        {
            var key = later ? KeyCode.RightArrow : KeyCode.LeftArrow;
            rig.Input.Press(key);
            // A step of one moves the slider a hundredth of a second per frame, so ten frames give
            // 0.1, whatever time those frames themselves take.
            rig.Step(10);
            rig.Input.Release(key);
            rig.Step();
        }
        else
        {
            rig.Hold(rig.CentreOf(later ? editor.ButtonNextStep! : editor.ButtonPrevStep!), 10);
        }

        Assert.Equal(expected, rig.Slider.value, 4);
        Assert.Equal(expected, editor.Player!.GetCurrentTime(), 4);
        // Further frames after the release must leave the slider where it is, which shows that the
        // hold has ended.
        rig.Step(5);
        Assert.Equal(expected, rig.Slider.value, 4);
    }

    [Fact]
    public void The_step_changes_in_halves_and_its_minus_does_nothing_below_one()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        var plus = editor.ButtonStepPlus!;
        var minus = editor.ButtonStepMin!;
        // One plus takes 5 to 5.5, ten minuses bring it down to 0.5 and the eleventh changes
        // nothing. The closing plus shows 1, so the value behind the label stayed at 0.5 too.
        Button[] clicks = [plus, minus, minus, minus, minus, minus, minus, minus, minus, minus, minus, minus, plus];
        var shown = new List<string>();
        foreach (var button in clicks)
        {
            rig.Click(button);
            shown.Add(editor.TextStep!.text);
        }

        Assert.Equal(["5.5", "5", "4.5", "4", "3.5", "3", "2.5", "2", "1.5", "1", "0.5", "0.5", "1"], shown);
    }

    /// <summary>
    /// Rounding works on the number of tenths: 1.25 is 12.5 tenths and goes down to the even 12,
    /// while 1.35 is 13.5 and goes up to the even 14.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.2f, "Speed (x1.20)")]
    [InlineData(1.35f, 1.4f, "Speed (x1.40)")]
    [InlineData(0.5f, 0.5f, "Speed (x0.50)")]
    [InlineData(1.93f, 1.9f, "Speed (x1.90)")]
    public void The_speed_is_rounded_to_tenths_ties_to_even_played_at_and_reset_to_one(float chosen, float played, string text)
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;

        editor.pitchSlider!.value = chosen;
        rig.Click(editor.ButtonPlay!);
        rig.Step(60);

        Assert.Equal(played, editor.pitchSlider.value, 5);
        Assert.Equal(text, editor.SpeedText!.text);
        Assert.Equal(played, editor.Player!.songSource!.pitch, 5);
        // After one second of play the slider stands at as many seconds as the speed, for example
        // 1.2 at x1.20.
        Assert.Equal(played, rig.Slider.value, 3);

        rig.Click(editor.ButtonReset!);

        Assert.Equal("Speed (x1.00)", editor.SpeedText.text);
        Assert.Equal(1f, editor.pitchSlider.value);
        Assert.Equal(1f, editor.Player.songSource.pitch);
    }

    [Fact]
    public void Play_and_pause_switch_the_label_and_the_slider_follows_the_song_only_while_it_plays()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        var player = editor.Player!;
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));

        rig.Click(editor.ButtonPlay!);
        rig.Step(60);
        Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.Equal(1f, rig.Slider.value, 3);
        Assert.Equal(player.GetCurrentTime(), rig.Slider.value);
        // One second of thirty is 3.3 percent, shown as 3.
        Assert.Equal("3%", editor.AudioPersentText!.text);

        rig.Tap(KeyCode.Space);
        // Read after the tap, so it includes whatever the song moved on before the pause took
        // hold.
        var paused = rig.Slider.value;
        rig.Step(30);
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.False(player.IsSongPlaying);
        Assert.Equal(paused, rig.Slider.value);

        rig.Tap(KeyCode.Space);
        rig.Step(30);
        Assert.Equal("Pause", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.Equal(paused + 0.5f, rig.Slider.value, 3);

        rig.Click(editor.ButtonStop!);
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.False(player.IsSongPlaying);
        Assert.Equal((0f, 0f), (rig.Slider.value, player.GetCurrentTime()));
        Assert.Equal("0%", editor.AudioPersentText.text);
    }

    [Fact]
    public void A_song_played_to_its_end_stops_there_with_the_slider_at_the_end()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        // Half a second is left and a whole second of frames follows, so play runs past the end
        // and has to stop by itself.
        rig.Slider.value = EditorRig.SongSeconds - 0.5f;
        rig.Click(editor.ButtonPlay!);
        rig.Step(60);

        Assert.False(editor.Player!.IsSongPlaying);
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));
        Assert.Equal(EditorRig.SongSeconds, rig.Slider.value, 3);
        Assert.Equal("100%", editor.AudioPersentText!.text);
    }

    [Fact]
    public void Stop_while_stopped_rewinds_the_slider_and_the_song()
    {
        using var rig = EditorRig.OpenSong(OneNote);
        var editor = rig.Editor;
        rig.Slider.value = 12f;
        // The player takes over the slider's position during a frame, so the rewind below starts
        // from 12 on both.
        rig.Step();
        Assert.Equal(12f, editor.Player!.GetCurrentTime(), 4);

        rig.Click(editor.ButtonStop!);

        Assert.Equal((0f, 0f), (rig.Slider.value, editor.Player.GetCurrentTime()));
        Assert.Equal("Play", EditorRig.CaptionOf(editor.ButtonPlay!));
        // Playing again proves where the song really stood: half a second later the slider is at
        // 0.5, where a song left at 12 would give 12.5.
        rig.Click(editor.ButtonPlay!);
        rig.Step(30);
        Assert.Equal(0.5f, rig.Slider.value, 3);
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(7.5f, "25%")]
    [InlineData(10f, "33%")]
    [InlineData(20f, "67%")]
    [InlineData(30f, "100%")]
    public void The_percentage_is_the_slider_s_share_of_the_song_rounded(float seconds, string text)
    {
        using var rig = EditorRig.OpenSong(OneNote);
        // Going to the middle first makes each case a real change, the one at 0 included, so the
        // label has to be written anew.
        rig.Slider.value = 15f;
        rig.Step();
        rig.Slider.value = seconds;
        rig.Step();

        Assert.Equal(text, rig.Editor.AudioPersentText!.text);
    }
}
