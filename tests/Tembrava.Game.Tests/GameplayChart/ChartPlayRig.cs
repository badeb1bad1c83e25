using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// The Chart scene on a song folder made for one test: a wrapped chart at 120 beats per minute and 192 ticks per beat,
/// and a silent song stem, played headless at 60 frames per second with audio stepped with the frames.
/// </summary>
internal sealed class ChartPlayRig : IDisposable
{
    public const int TicksPerBeat = FixtureSong.TicksPerBeat;
    public static readonly KeyCode[] Keys = [KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G];

    public ChartPlayRig(IReadOnlyList<FixtureNote> notes, float songSeconds = 30f, int phrases = 0, Dictionary<string, object?>? extras = null, Action<StoredSettings>? settings = null, string? folder = null, bool viaLaunch = false)
    {
        Folder = folder ?? FixtureSong.Write(notes, phrases);
        var launch = new Dictionary<string, object?>
        {
            ["ChartAssets"] = Folder,
            ["Mode"] = "Expert",
            ["trvChartOrEdit"] = "chart",
            ["songIndex"] = 3,
            ["scoreHigh"] = 500,
        };
        foreach (var (key, value) in extras ?? [])
        {
            launch[key] = value;
        }

        var options = new WorldOptions
        {
            Paths = new AppPaths(TestFixtures.NewFolder("data"), TestFixtures.NewFolder("persistent")),
            AudioDecoder = folder is null ? new SilentAudioDecoder(songSeconds) : null,
        };
        Runner = new HeadlessRunner(launch, SceneCatalog.RegisterAll, options);
        settings?.Invoke(Runner.World.Settings);
        if (viaLaunch)
        {
            // As the host starts the module: the loading scene reads the launch and fades into the scene it chooses.
            Runner.Load(SceneNames.Loading);
            Runner.StepUntil(() => SceneObject.Find("GamePlay") is not null, 60 * 10);
        }
        else
        {
            Runner.Load(SceneNames.Chart);
            Runner.Step();
        }

        Game = SceneObject.Find("GamePlay")!.GetComponent<GuitarGamePlayChart>()!;
        Clock = Game.GetComponent<SongPlayerChart>()!;
    }

    public HeadlessRunner Runner { get; }

    public string Folder { get; }

    public GuitarGamePlayChart Game { get; }

    public SongPlayerChart Clock { get; }

    public ScriptedInput Input => Runner.Input;

    public RecordingHost Host => Runner.Host;

    public List<Note> Notes => Game.getCurrentNote(null);

    public float Z(int note) => Game.NoteObjects[note].transform.position.Z;

    public void Step(int frames = 1) => Runner.Step(frames);

    public int StepUntil(Func<bool> done, int maxFrames = 60 * 120) => Runner.StepUntil(done, maxFrames);

    /// <summary>Runs the countdown and the lead-in until the song clock plays.</summary>
    public void StepUntilPlaying() => StepUntil(() => Clock.IsSongPlaying && Clock.mainAudioSource!.isPlaying);

    /// <summary>Steps until note <paramref name="note"/> is well inside the hit zone.</summary>
    public void StepUntilHittable(int note) => StepUntil(() => Game.NoteObjects[note].activeSelf && Z(note) < 1.8f);

    /// <summary>Waits for note <paramref name="note"/> to reach the hit zone and strikes its string.</summary>
    public void Hit(int note)
    {
        StepUntilHittable(note);
        Strum(Notes[note].StringIndex);
    }

    /// <summary>Presses the strings' keys for one frame and releases them in the next.</summary>
    public void Strum(params int[] strings)
    {
        foreach (var s in strings)
        {
            Input.Press(Keys[s]);
        }

        Step();
        foreach (var s in strings)
        {
            Input.Release(Keys[s]);
        }

        Step();
    }

    public void Dispose() => Runner.Dispose();
}
