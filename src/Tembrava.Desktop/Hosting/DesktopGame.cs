using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.Game.Scenes;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// One run of the desktop game on a backend: the world with the module's scenes and the host class, the scores, and,
/// when the song list opens, the host's own screens. A command-line launch plays its one song and ends at its result.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly DesktopActivity _activity;

    private DesktopGame(LaunchOptions options, World world, DesktopActivity activity, DesktopHostClass hostClass, ScoreKeeper scores, SongListSession? session)
    {
        _options = options;
        _activity = activity;
        World = world;
        HostClass = hostClass;
        Scores = scores;
        Session = session;
    }

    public World World { get; }

    public DesktopHostClass HostClass { get; }

    public ScoreKeeper Scores { get; }

    /// <summary>The song list's session; null for a command-line launch of one song.</summary>
    public SongListSession? Session { get; }

    /// <summary>The play scene's controller while a play scene is loaded.</summary>
    public GuitarGamePlay? Play { get; private set; }

    public static DesktopGame Create(LaunchOptions options, IBackend backend, IAudioDevice audio, EngineLog log, TextWriter stdout, TextWriter stderr)
    {
        var paths = AppPaths.Resolve(options.DataPath, options.PersistentDataPath);
        var settingsPath = options.SettingsPath ?? StoredSettings.DefaultPath();
        var ids = new SongIds(DemoSongs.SongsFolder);

        // A replay checked is played as it was launched and keeps nothing.
        var scores = options.Replay is null ? ScoreKeeper.Open(paths.persistentDataPath, ids, log) : ScoreKeeper.Without(paths.persistentDataPath, ids, log);
        var extras = options.Replay is { } replay ? LaunchExtras.Of(replay.Take.Launch)
            : options.OpensSongList ? new Dictionary<string, object?>() : CommandLineExtras(options, paths, scores, log);
        var world = new World(backend, new WorldOptions
        {
            Log = log,
            Paths = paths,
            Settings = StoredSettings.Load(settingsPath, log),
            ImageDecoder = new RaylibImageDecoder(),
            AudioDecoder = new RaylibAudioDecoder(),
            AudioDevice = audio,
        });
        var activity = new DesktopActivity(new LaunchRequest(extras)) { Replay = options.Replay };
        var hostClass = new DesktopHostClass(world, activity, stdout, stderr, scores, options.Autoplay) { RecordPath = options.RecordPath };
        world.HostClasses.Register(HostActivity.ClassName, hostClass);
        world.Screen.orientationRequested += new OrientationLog(log).Request;
        EnginePlayer.currentActivity = activity;
        SceneCatalog.RegisterAll(world);
        SongListSession? session = null;
        if (options.OpensSongList)
        {
            session = new SongListSession(world, activity, scores, () => Roots(options, paths.dataPath), paths.persistentDataPath, log);
            hostClass.Screens = session;
            world.Scenes.Register(HostScenes.SongList, _ => SongListScreen.Build(session));
            world.Scenes.Register(HostScenes.Result, _ => ResultScreen.Build(session));
            world.Scenes.Register(HostScenes.Practice, _ => PracticeScreen.Build(session));
        }

        // Opened alone from the command line, a settings screen's way back ends the run; opened from the list, it is the list.
        SettingsScreens.Register(world, settingsPath, session is null ? world.Quit : session.Open);
        var game = new DesktopGame(options, world, activity, hostClass, scores, session);
        hostClass.CurrentPlay = () => game.Play;
        world.Scenes.sceneLoaded += (scene, _) => game.SceneLoaded(scene);
        return game;
    }

    /// <summary>The song folders looked in: the game's own, the editor's copies of them, the player's default one, and each given with --songs.</summary>
    public static IReadOnlyList<SongRoot> Roots(LaunchOptions options, string dataPath) =>
    [
        new SongRoot(DemoSongs.SongsFolder, BuiltIn: true, MustExist: true),
        new SongRoot(dataPath + EditorSongs.CopiesFolder, BuiltIn: false, MustExist: false, EditedCopies: true),
        new SongRoot(options.PlayerSongsFolder ?? SongRoot.DefaultPlayerFolder(), BuiltIn: false, MustExist: false),
        .. options.SongFolders.Select(folder => new SongRoot(folder, BuiltIn: false, MustExist: true)),
    ];

    /// <summary>The first scene: a host screen asked for by name, the song list, or the module's loading scene for a command-line launch.</summary>
    public void Start()
    {
        if (_options.StartScene is { } screen)
        {
            World.Scenes.LoadScene(screen);
        }
        else if (Session is not null)
        {
            Session.Open();
        }
        else
        {
            World.Scenes.LoadScene(SceneNames.Loading);
        }
    }

    /// <summary>One frame; a module that quits itself (the editor's back button) hands the window back to the song list.</summary>
    public void RunFrame()
    {
        World.RunFrame();
        if (Session is not null && World.QuitRequested && !World.Backend.CloseRequested && !HostScenes.IsHostScene(World.Scenes.activeScene?.name))
        {
            World.CancelQuit();
            Session.ModuleQuit();
        }
    }

    public void Dispose()
    {
        Session?.SaveChoice();
        EnginePlayer.currentActivity = null;
        World.Dispose();
        Scores.Dispose();
    }

    // The extras as given, with the scene's demo filled in for what is missing and the stored best for a missing scoreHigh.
    private static IReadOnlyDictionary<string, object?> CommandLineExtras(LaunchOptions options, AppPaths paths, ScoreKeeper scores, EngineLog log)
    {
        var extras = options.PlaysHardDemo ? DemoSongs.WithHardDemo(options.Extras, DemoSongs.HardFolder, paths.persistentDataPath) : options.Extras;
        if (extras.GetValueOrDefault("trvChartOrEdit") is "edit")
        {
            return EditorSongs.Prepare(extras, paths.dataPath, DemoSongs.ChartFolder, log);
        }

        if (extras.ContainsKey("scoreHigh") || scores.BestOf(extras) is not { } best)
        {
            return extras;
        }

        return new Dictionary<string, object?>(extras, StringComparer.Ordinal) { ["scoreHigh"] = best.Score };
    }

    private void SceneLoaded(SceneInfo scene)
    {
        Play = scene.name is SceneNames.Chart or SceneNames.Hard ? SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>() : null;
        if (Play is null)
        {
            return;
        }

        // A replay plays the scene as the auto player would, from its record.
        if (_activity.Replay is { } replay)
        {
            Play.Playback = new ReplayPlayback(replay.Take);
        }
        else if (_options.Autoplay)
        {
            Play.sceneObject.AddComponent<AutoPlayer>();
        }
    }
}
