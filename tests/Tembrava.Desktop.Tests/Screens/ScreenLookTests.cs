/*
 * Runs a headless game for each test case and moves it on frame by frame, as input and scene
 * changes take effect only when frames run. The constructor starts the game on its song list, Open
 * brings it from there to the wanted screen, and the tests then inspect what the world has drawn
 * or which button is marked. Step and StepUntil are the only places that run frames.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

/// <summary>
/// The host's screens as a player sees them from a tall window to a wide one: the song list, the settings and
/// calibration screens and the result of a play, each with every text inside the window, none over another and each
/// at a contrast of at least 4.5 : 1 against what is drawn under it.
/// </summary>
public sealed class ScreenLookTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessBackend _backend = new();
    private readonly DesktopGame _game;
    private readonly IDisposable _scope;

    public ScreenLookTests()
    {
        // Written before the game is created, so that the song is there to be listed; autoplay
        // lets its play reach the result with no keys pressed.
        SongListGame.WriteFixtureSong(_folder);
        _game = DesktopGame.Create(SongListGame.Options(_folder.Path, autoplay: true), _backend, new StepLockedAudioDevice(), new EngineLog(), TextWriter.Null, TextWriter.Null);
        _scope = _game.World.MakeCurrent();
        _game.Start();
        Step(2);
    }

    /// <summary>
    /// Four screens in three windows give twelve cases, with shapes of 16 : 9, 4 : 5 and 8 : 3.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { HostScenes.SongList, SettingsScreen.SceneName, CalibrationScreen.SceneName, HostScenes.Result })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 800, 1000);
            data.Add(screen, 1600, 600);
        }

        return data;
    }

    public void Dispose()
    {
        // The scope is left while its world still exists, and the folder goes last because the
        // game's files lie in it.
        _scope.Dispose();
        _game.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(ScreensAndWindows))]
    public void Every_text_is_inside_the_window_apart_from_the_others_and_readable_on_its_plate(string screen, int width, int height)
    {
        Open(screen);
        (_backend.ScreenWidth, _backend.ScreenHeight) = (width, height);
        // The window changes after the screen has opened, so a frame must run for the layout to
        // follow before the texts are read.
        Step();

        var ui = DrawnUi.Of(_game.World);
        var texts = ui.Texts.ToList();

        // Without this a screen that drew nothing would pass, since the checks below look only for
        // bad texts and an empty list has none.
        Assert.True(texts.Count > 3, $"{screen} shows {texts.Count} texts");
        var problems = LayoutProblems.Overlapping(texts).Concat(LayoutProblems.Outside(LayoutProblems.Named(texts), width, height)).ToList();
        Assert.True(problems.Count == 0, $"{screen}: {string.Join("; ", problems)}");

        var poor = TextContrast.Of(ui, sceneBehind: false).Where(t => t.Ratio < 4.5).Select(t => $"\"{t.Text.Text}\" at {t.Ratio:0.00} : 1").ToList();
        Assert.True(poor.Count == 0, $"{screen}: {string.Join(", ", poor)}");
    }

    [Fact]
    public void The_result_screen_marks_one_button_as_focused_whichever_has_the_focus()
    {
        Open(HostScenes.Result);
        var retry = SceneObject.Find("Retry")!.GetComponent<Button>()!;
        Assert.Equal("[Retry] WatchReplay Back", UiFocus.Shown(retry));

        _backend.Input.Tap(KeyCode.RightArrow);
        Step();

        Assert.Equal("Retry [WatchReplay] Back", UiFocus.Shown(retry));
        // Retry keeps the primary colour after losing the focus, so colour alone does not tell
        // which button is focused.
        Assert.Equal(ScreenLook.Primary, retry.GetComponent<Image>()!.color);
    }

    private void Open(string screen)
    {
        StepUntil(() => _game.World.Scenes.activeScene?.name == HostScenes.SongList);
        if (screen == HostScenes.Result)
        {
            // Only a real play leads to the result, so the fixture song is picked by typing the
            // start of its title; the frame in between lets the list take in the text before
            // Enter. The play gets up to 7200 frames instead of the usual 600.
            _backend.Input.Type("fixt");
            Step();
            _backend.Input.Tap(KeyCode.Return);
            StepUntil(() => _game.World.Scenes.activeScene?.name == HostScenes.Result, 60 * 120);
        }
        else if (screen != HostScenes.SongList)
        {
            _game.World.Scenes.LoadScene(screen);
        }

        // LoadScene is not waited for above, so these frames let the new screen come up and be
        // drawn.
        Step(2);
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _game.RunFrame();
        }
    }

    private void StepUntil(Func<bool> done, int maxFrames = 60 * 10)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }

        // Asked once more after the loop, so a condition met by the very last frame still counts.
        Assert.True(done(), $"still in \"{_game.World.Scenes.activeScene?.name}\"");
    }
}
