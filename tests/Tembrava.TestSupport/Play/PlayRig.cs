using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.TestSupport.Play;

/// <summary>
/// A play scene run headless at 60 frames per second with audio stepped with the frames, and the moves a test makes in
/// it: waiting for notes and striking strings through the keyboard. A mode's rig writes the song and names the scene.
/// </summary>
public abstract class PlayRig<TGame> : IDisposable
    where TGame : GuitarGamePlay
{
    /// <param name="launch">The host's launch extras.</param>
    /// <param name="scene">The scene loaded directly, unless <paramref name="viaLaunch"/> has the loading scene choose it.</param>
    /// <param name="decoder">The audio decoder; the engine's own when null.</param>
    /// <param name="persistent">The persistent data folder; a fresh one when null.</param>
    /// <param name="audio">The sound card; one stepped with the frames when null.</param>
    /// <param name="replay">A recorded play that plays the scene in place of the player.</param>
    protected PlayRig(IReadOnlyDictionary<string, object?> launch, string scene, IAudioDecoder? decoder, string? persistent, Action<StoredSettings>? settings, bool viaLaunch, IAudioDevice? audio = null, ReplayTake? replay = null)
    {
        var options = new WorldOptions
        {
            Paths = new AppPaths(ScratchFolder.New("data"), persistent ?? ScratchFolder.New("persistent")),
            AudioDecoder = decoder,
            AudioDevice = audio,
        };
        Runner = new HeadlessRunner(launch, SceneCatalog.RegisterAll, options);
        settings?.Invoke(Runner.World.Settings);
        if (replay is not null)
        {
            // As the host adds a replay: when the scene is there, before its song is loaded.
            Runner.World.Scenes.sceneLoaded += (_, _) =>
            {
                if (SceneObject.Find("GamePlay")?.GetComponent<TGame>() is { } game)
                {
                    game.Playback = new ReplayPlayback(replay);
                }
            };
        }

        if (viaLaunch)
        {
            // As the host starts the module: the loading scene reads the launch and fades into the scene it chooses.
            Runner.Load(SceneNames.Loading);
            Runner.StepUntil(() => SceneObject.Find("GamePlay") is not null, 60 * 10);
        }
        else
        {
            Runner.Load(scene);
            Runner.Step();
        }

        Game = SceneObject.Find("GamePlay")!.GetComponent<TGame>()!;
    }

    public HeadlessRunner Runner { get; }

    public TGame Game { get; }

    public ScriptedInput Input => Runner.Input;

    public RecordingHost Host => Runner.Host;

    public IReadOnlyList<Note> Notes => Game.Notes;

    /// <summary>The play core of the play now.</summary>
    public PlayCore Play => Game.Core ?? throw new InvalidOperationException("the song has not been set up for play");

    /// <summary>The score of the play now.</summary>
    public PlayScore Score => Play.Score;

    /// <summary>Note <paramref name="note"/>'s object; it has one only while it is on the neck.</summary>
    public SceneObject Note(int note) => Game.NoteObjects[note] ?? throw new InvalidOperationException($"note {note} is not on the neck");

    public float Z(int note) => Note(note).transform.position.Z;

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Runs frames until the play has reported its result; the call's texts.</summary>
    public IReadOnlyList<string?> StepUntilResult(int maxFrames = 60 * 300)
    {
        StepUntil(() => Host.Calls.Any(c => c.Method.StartsWith("goToResult", StringComparison.Ordinal)), maxFrames);
        return Host.Calls.Last(c => c.Method.StartsWith("goToResult", StringComparison.Ordinal)).Args;
    }

    public int StepUntil(Func<bool> done, int maxFrames = 60 * 120) => Runner.StepUntil(done, maxFrames);

    /// <summary>Runs the countdown and the lead-in until the song clock plays.</summary>
    public virtual void StepUntilPlaying() => StepUntil(() => Game.SongClock!.IsPlaying());

    /// <summary>Steps until note <paramref name="note"/> is well inside the hit zone.</summary>
    public void StepUntilHittable(int note) => StepUntil(() => Game.NoteObjects[note] is { activeSelf: true } o && o.transform.position.Z < 1.8f);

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
            Input.Press(PlayKeys.Strings[s]);
        }

        Step();
        foreach (var s in strings)
        {
            Input.Release(PlayKeys.Strings[s]);
        }

        Step();
    }

    public void Dispose()
    {
        Runner.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The mode's defaults with the test's extras laid over them.</summary>
    protected static Dictionary<string, object?> Launch(Dictionary<string, object?> defaults, Dictionary<string, object?>? extras)
    {
        foreach (var (key, value) in extras ?? [])
        {
            defaults[key] = value;
        }

        return defaults;
    }
}
