/*
 * Follows a chart-mode song through its stages: loading panel, countdown, play, pause, resume,
 * restart, leaving, and the errors that stop it. Each test builds a rig on a small generated chart
 * and moves time on itself by stepping frames, sixty to a second, so the frame counts are chosen
 * against the countdown of about 240 frames and the shorter fades. Input goes in either as key
 * taps or as direct calls on the controller, and the result is read from the HUD, the song clock
 * and the calls recorded by the host.
 */
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartFlowTests
{
    /// <summary>
    /// A single note on the eighth beat is enough where the flow matters and not the playing.
    /// </summary>
    private static readonly FixtureNote[] OneNote = [new(ChartPlayRig.TicksPerBeat * 8, 2)];

    [Fact]
    public void The_countdown_reads_five_to_one_and_the_song_starts_the_frame_after_it_runs_out()
    {
        using var rig = new ChartPlayRig(OneNote);
        var shown = new List<string>();
        var startFrame = -1L;
        // The limit of 300 frames ends the loop even if the song never starts; startFrame then
        // stays -1 and fails the range check.
        for (var i = 0; i < 300 && startFrame < 0; i++)
        {
            rig.Step();
            var text = rig.Game.Hud.CountDownText!.text;
            // Each number stays up for many frames, so it is noted only when it differs from the
            // last one noted.
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text))
            {
                shown.Add(text);
            }

            if (rig.Clock.IsSongPlaying)
            {
                startFrame = rig.Runner.Frame;
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.Equal(string.Empty, rig.Game.Hud.CountDownText!.text);
        Assert.True(rig.Game.Hud.PlayLayer!.enabled, "the play layer is shown once the song starts");
        // Four seconds at sixty frames are 240, and the song starts just after them.
        Assert.InRange(startFrame, 241, 243);
    }

    [Fact]
    public void The_countdown_beeps_each_second_and_shows_the_progress_bar_at_the_tick_that_finds_it_over()
    {
        using var rig = new ChartPlayRig(OneNote);
        var beeps = 0;
        for (var i = 0; i < 360; i++)
        {
            var before = rig.Game.Sounds.Beep!.isPlaying;
            rig.Step();
            // Counts a beep only on the frame where the sound goes from silent to playing, so a
            // long beep is not counted again on each frame.
            beeps += !before && rig.Game.Sounds.Beep.isPlaying ? 1 : 0;
        }

        Assert.InRange(beeps, 4, 5);
        Assert.True(rig.Game.Hud.Progress!.enabled);
    }

    [Fact]
    public void Escape_does_nothing_during_the_countdown_pauses_while_the_song_plays_and_resumes_from_the_menu()
    {
        using var rig = new ChartPlayRig(OneNote);
        rig.Input.Tap(KeyCode.Escape);
        rig.Step(2);
        Assert.False(rig.Game.Hud.PauseMenu!.GetComponent<Canvas>()!.enabled);

        rig.StepUntilPlaying();
        rig.Input.Tap(KeyCode.Escape);
        // Twenty frames give the menu time to fade in fully, which the alpha of exactly 1 below
        // depends on.
        rig.Step(20);
        Assert.True(rig.Game.Hud.PauseMenu.GetComponent<Canvas>()!.enabled);
        Assert.Equal(1f, rig.Game.Hud.PauseMenu.alpha);
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.False(rig.Game.Hud.PlayLayer!.enabled);

        // On the menu, Escape goes back to the song: it resumes after a new countdown.
        rig.Input.Tap(KeyCode.Escape);
        rig.Step(2);
        // Closing the menu does not start the audio: the clock stays paused until the countdown
        // has run out.
        Assert.True(rig.Clock.isPaused);
        Assert.False(rig.Game.Hud.PauseMenu.GetComponent<Canvas>()!.enabled);
        Assert.True(rig.Game.CountdownResumes && rig.Game.IsCountingDown);
    }

    [Fact]
    public void Resume_counts_down_again_and_unpauses_where_the_song_stopped()
    {
        using var rig = new ChartPlayRig(OneNote);
        rig.StepUntilPlaying();
        rig.Step(60);
        rig.Game.ShowInGameMenuOnButtonClick();
        rig.Step(30);
        // Read after thirty frames on the menu, so it is the place where the audio has come to
        // rest.
        var pausedAt = rig.Clock.mainAudioSource!.time;

        rig.Game.ResumeGame();
        Assert.True(rig.Game.Hud.PlayLayer!.enabled);
        // 200 frames fall short of the countdown's 240, so the song must still stand where it was;
        // the 60 allowed below carry it past the end.
        rig.Step(200);
        Assert.False(rig.Clock.IsSongPlaying);
        Assert.Equal(pausedAt, rig.Clock.mainAudioSource.time);
        rig.StepUntil(() => rig.Clock.IsSongPlaying, 60);
        // The audio may have run on for up to three frames, 0.05 seconds, by the time the wait
        // notices it.
        Assert.InRange(rig.Clock.mainAudioSource.time, pausedAt, pausedAt + 0.05f);
    }

    [Fact]
    public void Restart_reloads_the_scene_and_prepares_the_chart_again()
    {
        using var rig = new ChartPlayRig(OneNote);
        rig.StepUntilPlaying();
        rig.Game.RestartGame();
        rig.Step();
        // Found by name again because rig.Game still refers to the controller of the scene that
        // was replaced.
        var again = SceneObject.Find("GamePlay")!.GetComponent<Tembrava.Game.GameplayChart.GuitarGamePlayChart>()!;
        Assert.NotSame(rig.Game, again);
        Assert.True(rig.Game.IsDestroyed);
        Assert.Single(again.NoteObjects);
        // The countdown is back at its full four seconds, less the frame or so already stepped.
        Assert.Equal(4f, again.CountdownLeft, 0.05f);
    }

    [Fact]
    public void Leaving_from_the_pause_menu_destroys_the_notes_and_sends_the_player_to_the_song_list()
    {
        using var rig = new ChartPlayRig(OneNote);
        rig.StepUntilPlaying();
        rig.Game.ShowInGameMenuOnButtonClick();
        rig.Game.LeaveForSongList();
        rig.Step();
        Assert.Empty(rig.Game.NoteObjects);
        Assert.Single(rig.Host.CallsOf("goToSongList"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_animation_setting_chooses_the_scrolling_neck_or_the_static_back(int animated, bool neckShown)
    {
        using var rig = new ChartPlayRig(OneNote, settings: s => s.SetInt("AnimasiOnOff", animated));
        var neck = rig.Game.Neck!;
        Assert.Equal(neckShown, neck.activeSelf);
        Assert.Equal(!neckShown, SceneObject.Find("GamePlay")!.FindChild("Guitar Back")!.activeSelf);

        // Scrolling shows as a change in the texture offset, so the value before play is kept to
        // compare with the one after. With the static back the neck is inactive and its offset
        // must not move.
        var before = neck.GetComponent<Renderer>()!.material.mainTextureOffset;
        rig.StepUntilPlaying();
        rig.Step(30);
        var after = neck.GetComponent<Renderer>()!.material.mainTextureOffset;
        Assert.Equal(neckShown, before != after);
    }

    [Fact]
    public void A_missing_chart_shows_its_reason_and_the_back_button_leads_to_the_song_list()
    {
        // The separator at the end is needed because "notes.json" is appended to the folder
        // directly; without it another error would be shown.
        var empty = ScratchFolder.New("no chart") + Path.DirectorySeparatorChar;
        using var rig = new ChartPlayRig([], extras: new() { ["ChartAssets"] = empty });
        // 300 frames outlast a countdown, so a song that started in spite of the error would be
        // playing by now.
        rig.Step(300);
        Assert.Contains("notes.json", rig.Game.Hud.ErrorText!.text, StringComparison.Ordinal);
        Assert.True(rig.Game.Hud.ErrorBackButton!.sceneObject.activeSelf);
        Assert.Equal(1f, rig.Game.Hud.LoadingPanel!.alpha);
        Assert.False(rig.Clock.IsSongPlaying);

        rig.Game.Hud.ErrorBackButton.onClick.Invoke();
        Assert.Single(rig.Host.CallsOf("goToSongList"));
    }

    [Fact]
    public void A_chart_folder_named_without_its_separator_gets_the_hint_chart_inspect_gives()
    {
        // The first rig is there only for its folder, which holds a real chart; the missing
        // separator is then the sole reason for the second to fail.
        using var played = new ChartPlayRig(OneNote);
        var folder = played.Folder.TrimEnd(Path.DirectorySeparatorChar);
        using var rig = new ChartPlayRig([], extras: new() { ["ChartAssets"] = folder });

        Assert.Equal($"{folder}notes.json: the file does not exist; \"notes.json\" is appended to the folder directly, so the folder must end with a separator (\"{played.Folder}\")", rig.Game.Hud.ErrorText!.text);
    }

    [Fact]
    public void A_star_count_beyond_any_chart_is_shown_on_the_loading_panel_and_reaches_no_crash_report()
    {
        using var rig = new ChartPlayRig(OneNote, phrases: int.MaxValue);

        Assert.Equal($"{rig.Folder}notes.json: \"StarCountExpert\" is 2147483647; it must be 0 to 100000", rig.Game.Hud.ErrorText!.text);
        // A crash report would send the player straight to the song list, before the reason on the
        // panel could be read.
        Assert.Empty(rig.Runner.World.CrashReports.All);
        Assert.Contains((LogLevel.Error, $"the song cannot be played: {rig.Game.Hud.ErrorText.text}"), rig.Runner.World.Log.Recent);
    }

    [Fact]
    public void A_song_folder_without_playable_audio_is_refused_on_the_loading_panel()
    {
        using var rig = new ChartPlayRig(OneNote);
        var silentFolder = ScratchFolder.New("no audio") + Path.DirectorySeparatorChar;
        // Only the chart is copied, so the folder passes the check for notes.json and fails on its
        // audio alone.
        File.Copy(rig.Folder + "notes.json", silentFolder + "notes.json");
        using var noAudio = new ChartPlayRig([], extras: new() { ["ChartAssets"] = silentFolder });
        Assert.Equal(Tembrava.Game.Audio.StemLoadResult.NoReferenceStemMessage, noAudio.Game.Hud.ErrorText!.text);
    }

    [Fact]
    public void The_loading_panel_shows_the_song_and_fades_out_when_play_begins()
    {
        using var rig = new ChartPlayRig(OneNote);
        Assert.Equal("Fixture Band - Fixture Song", rig.Game.Hud.SongNameText!.text);
        Assert.Equal("100%", rig.Game.Hud.PercentText!.text);
        rig.Step(20);
        Assert.Equal(0f, rig.Game.Hud.LoadingPanel!.alpha);
    }

    [Theory]
    [InlineData("A song whose name runs on and on, far past what the loading panel's one line can hold at its size")]
    [InlineData("とても長い日本語の曲名はローディング画面の一行には収まらないので最後が省略されるべきです")]
    public void A_song_name_too_long_for_the_loading_panel_is_cut_to_its_width_with_an_ellipsis(string name)
    {
        using var rig = new ChartPlayRig(OneNote, name: name);
        var label = rig.Game.Hud.SongNameText!;
        var measurer = rig.Runner.World.Backend.TextMeasurer;

        Assert.EndsWith(TextFit.Ellipsis, label.text, StringComparison.Ordinal);
        // Taking one character off the end relies on the ellipsis being a single character; what
        // is left must be the unchanged beginning of the full title.
        Assert.StartsWith(label.text[..^1], $"{FixtureSong.Artist} - {name}", StringComparison.Ordinal);
        // The upper bound proves that the text fits, and the lower one, nine tenths of the width,
        // that no more was cut than needed.
        Assert.InRange(measurer.Measure(label.text, label.fontSize), 0.9f * label.GetComponent<RectLayout>()!.sizeDelta.X, label.GetComponent<RectLayout>()!.sizeDelta.X);
    }

    [Fact]
    public void A_crash_report_sends_the_player_back_to_the_song_list_on_the_next_pass()
    {
        using var rig = new ChartPlayRig(OneNote);
        new SceneObject("Faulty").AddComponent<Faulty>();
        rig.Step();
        Assert.NotEmpty(rig.Host.CallsOf("goToSongList"));
    }

    [Fact]
    public void An_error_caught_in_one_song_does_not_send_the_next_song_back_to_the_list()
    {
        // The order matters: the fault is raised and its component destroyed before the calls are
        // counted, so that nothing but the old report could add a call during the next song.
        using var rig = new ChartPlayRig(OneNote);
        var faulty = new SceneObject("Faulty").AddComponent<Faulty>();
        rig.Step();
        SceneObject.Destroy(faulty.sceneObject);
        var left = rig.Host.CallsOf("goToSongList").Count();

        rig.Runner.Load(SceneNames.Chart);
        rig.Step(2);
        var next = SceneObject.Find("GamePlay")!.GetComponent<Game.GameplayChart.GuitarGamePlayChart>()!;
        // Waiting until the new song plays covers its whole loading and countdown, where an old
        // report could still send it back.
        rig.StepUntil(() => next.SongClock!.IsPlaying());

        Assert.Equal(left, rig.Host.CallsOf("goToSongList").Count());
        // The old report must still be on the list, or the equal counts above would prove nothing
        // about the next song ignoring it.
        Assert.NotEmpty(rig.Runner.World.CrashReports.All);
    }

    /// <summary>
    /// Throws on every update, standing in for an unexpected error anywhere in the scene.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("a fault in some component");
    }
}
