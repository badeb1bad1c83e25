using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Editor;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Editor;

/// <summary>
/// The editor scene run headless at 60 frames per second with audio stepped with the frames and every stem decoded as
/// silence of <see cref="SongSeconds"/>; a test types, clicks and holds as an author would. The constructor loads the
/// scene and runs its first frame.
/// </summary>
internal sealed class EditorRig : IDisposable
{
    public const float SongSeconds = 30f;

    /// <summary>Long enough for the alert's fade of a fifth of a second either way.</summary>
    public const int FadeFrames = 20;

    /// <summary>The editor's song stem for a launch that does not set "isMp3".</summary>
    public const string SongStem = "song.mp3";

    private EditorRig(Dictionary<string, object?> extras, string dataFolder, IAudioDecoder? decoder = null, bool offTheFrame = false)
    {
        var options = new WorldOptions
        {
            Paths = new AppPaths(dataFolder, ScratchFolder.New("persistent")),
            AudioDecoder = decoder ?? new SilentAudioDecoder(SongSeconds),
        };
        Runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options);

        // As in a window: work the frame hands off runs on a worker thread.
        Runner.Backend.IsStepLocked = !offTheFrame;
        Runner.Load(SceneNames.Edit);
        Runner.Step();
        Editor = SceneObject.Find("Guitar")!.GetComponent<GuitarGamePlayEdit>()!;
    }

    public HeadlessRunner Runner { get; }

    public GuitarGamePlayEdit Editor { get; }

    public ScriptedInput Input => Runner.Input;

    public World World => Runner.World;

    public Slider Slider => Editor.audioSlider!;

    /// <summary>The selected note's name, time, string and length as the panel shows them.</summary>
    public (string Selected, string Time, string String, string Length) Panel =>
        (Editor.TextSelectedNote!.text, Editor.TextTime!.text, Editor.TextFrets!.text, Editor.TextLength!.text);

    /// <summary>A song folder that the launch names ("ChartAssets"), in the launch's difficulty.</summary>
    public static EditorRig Open(string folder, string? mode = null) =>
        new(new Dictionary<string, object?> { ["ChartAssets"] = folder, ["Mode"] = mode, ["trvChartOrEdit"] = "edit" }, ScratchFolder.New("data"));

    /// <summary>A song folder opened as in a window, its stems decoded by <paramref name="decoder"/> on a worker thread.</summary>
    public static EditorRig OpenOffTheFrame(string folder, IAudioDecoder decoder) =>
        new(new Dictionary<string, object?> { ["ChartAssets"] = folder, ["trvChartOrEdit"] = "edit" }, ScratchFolder.New("data"), decoder, offTheFrame: true);

    /// <summary>A song folder of its own with <paramref name="notes"/> in Expert, opened as the launch names it.</summary>
    public static EditorRig OpenSong(params FixtureNote[] notes) => Open(FixtureSong.Write(notes, stem: SongStem));

    /// <summary>The fixed song below <paramref name="dataFolder"/>, as a launch without a song folder opens.</summary>
    public static EditorRig OpenFixed(string dataFolder) => new(new Dictionary<string, object?> { ["trvChartOrEdit"] = "edit" }, dataFolder);

    /// <summary>Where the editor keeps its fixed song below a data folder.</summary>
    public static string FixedFolder(string dataFolder) => dataFolder + new EditData().folder;

    /// <summary>A data folder whose fixed song has its stem and, unless it is null, a chart file of <paramref name="chartFile"/>.</summary>
    public static string DataFolderWithFixedSong(string? chartFile = null)
    {
        var data = ScratchFolder.New("data");
        var folder = FixedFolder(data);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(folder + SongStem, [0]);
        if (chartFile is not null)
        {
            File.WriteAllText(folder + ChartFileReader.ChartFileName, chartFile);
        }

        return data;
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>The key goes down and up within the next frame, which is run.</summary>
    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Step();
    }

    /// <summary>Strikes string <paramref name="stringIndex"/> with its key at the slider's time.</summary>
    public void Strike(int stringIndex) => Tap(StringKeyBindings.DefaultKey(stringIndex));

    /// <summary>Ctrl (and Shift) held while <paramref name="key"/> is tapped.</summary>
    public void Command(KeyCode key, bool shift = false)
    {
        Input.Press(KeyCode.LeftControl);
        if (shift)
        {
            Input.Press(KeyCode.LeftShift);
        }

        Tap(key);
        Input.Release(KeyCode.LeftControl);
        Input.Release(KeyCode.LeftShift);
        Step();
    }

    /// <summary>Does <paramref name="action"/> with its key, or by clicking its button.</summary>
    public void Act(EditorAction action, bool withKey)
    {
        var e = Editor;
        var (key, button) = action switch
        {
            EditorAction.PreviousNote => (KeyCode.UpArrow, e.ButtonPrevNote),
            EditorAction.NextNote => (KeyCode.DownArrow, e.ButtonNextNote),
            EditorAction.TimeLess => (KeyCode.LeftBracket, e.ButtonTimeMin),
            EditorAction.TimeMore => (KeyCode.RightBracket, e.ButtonTimePlus),
            EditorAction.StringLess => (KeyCode.Comma, e.ButtonFretsPrev),
            EditorAction.StringMore => (KeyCode.Period, e.ButtonFretsNext),
            EditorAction.LengthLess => (KeyCode.Minus, e.ButtonLengthMi),
            EditorAction.LengthMore => (KeyCode.Equals, e.ButtonLengthPlus),
            _ => (KeyCode.Delete, e.ButtonRemoveNote),
        };
        if (withKey)
        {
            Tap(key);
        }
        else
        {
            Click(button!);
        }
    }

    /// <summary>Clicks Back and waits out the fade of the alert, if it comes.</summary>
    public void ClickBack()
    {
        Click(Editor.ButtonKembali!);
        Step(FadeFrames);
    }

    /// <summary>Strikes <paramref name="stringIndex"/> at 2.5 s, so that there is a change to save, and clicks Back.</summary>
    public void StrikeAndClickBack(int stringIndex)
    {
        Slider.value = 2.5f;
        Strike(stringIndex);
        ClickBack();
    }

    /// <summary>Selects note <paramref name="index"/> by pressing the pointer on it for a frame.</summary>
    public void Select(int index) => Hold(OnScreen(index), 1);

    /// <summary>The pointer goes down on the middle of <paramref name="target"/> for one frame and up in the next.</summary>
    public void Click(Component target) => Hold(CentreOf(target), 1);

    /// <summary>The primary button is held at <paramref name="at"/> for <paramref name="frames"/> frames, then let go in one more.</summary>
    public void Hold(Vector2 at, int frames) => HoldAndWatch(at, frames, () => 0);

    /// <summary>As <see cref="Hold"/>, reading <paramref name="watch"/> at the end of each frame the button is held.</summary>
    public List<T> HoldAndWatch<T>(Vector2 at, int frames, Func<T> watch)
    {
        var seen = new List<T>(frames);
        Input.pointerPosition = at;
        Input.primaryButton = true;
        for (var i = 0; i < frames; i++)
        {
            Step();
            seen.Add(watch());
        }

        Input.primaryButton = false;
        Step();
        return seen;
    }

    public Vector2 CentreOf(Component target) => UiLayout.CentreOf(target, Runner.Backend.ScreenWidth, Runner.Backend.ScreenHeight);

    /// <summary>Where note <paramref name="index"/> appears on the screen.</summary>
    public Vector2 OnScreen(int index)
    {
        var screen = Camera.main!.WorldToScreenPoint(Editor.NoteObjects[index].transform.position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The time, string and length labels of note <paramref name="index"/>'s object.</summary>
    public (string Time, string String, string Length) Labels(int index)
    {
        var note = Editor.NoteObjects[index];
        return (Label(note, "Time"), Label(note, "StringIndex"), Label(note, "Length"));
    }

    public float Z(int index) => Editor.NoteObjects[index].transform.position.Z;

    /// <summary>Whether note <paramref name="index"/> is drawn on the neck.</summary>
    public bool IsDrawn(int index) => Editor.NoteObjects[index].activeSelf && Editor.NoteObjects[index].GetComponent<Renderer>()!.enabled;

    /// <summary>The caption of a button.</summary>
    public static string CaptionOf(Button button) => Label(button.sceneObject, "Text");

    public void Dispose() => Runner.Dispose();

    private static string Label(SceneObject parent, string child) => parent.FindChild(child)!.GetComponent<Text>()!.text;
}
