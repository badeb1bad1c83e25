using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;

namespace Tembrava.Desktop.Hosting;

/// <summary>Starts the module the way the phone host would: builds the world, hands over the launch request and runs frames.</summary>
public static class DesktopHost
{
    // A headless run of a scene that never calls the host still ends.
    private const float HeadlessLimitSeconds = 3600f;

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var log = new EngineLog();
        log.Written += (level, text) =>
        {
            if (level >= options.LogLevel)
            {
                // One entry, one line: paths and texts from the player's files may hold line breaks.
                stderr.WriteLine($"[{level.ToString().ToLowerInvariant()}] {TextExcerpt.OneLine(text)}");
            }
        };
        RaylibLog.RouteTo(log);

        var settingsPath = options.SettingsPath ?? StoredSettings.DefaultPath();
        var paths = AppPaths.Resolve(options.DataPath, options.PersistentDataPath);
        var extras = options.PlaysHardDemo ? DemoSongs.WithHardDemo(options.Extras, DemoSongs.HardFolder, paths.persistentDataPath) : options.Extras;
        if (extras.GetValueOrDefault("trvChartOrEdit") is "edit")
        {
            extras = EditorSongs.Prepare(extras, paths.dataPath, DemoSongs.ChartFolder, log);
        }

        var worldOptions = new WorldOptions
        {
            Log = log,
            Paths = paths,
            Settings = StoredSettings.Load(settingsPath, log),
            ImageDecoder = new RaylibImageDecoder(),
            AudioDecoder = new RaylibAudioDecoder(),
        };

        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(options.Window, new KeyShake(new RaylibInputSource()));
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            stderr.WriteLine($"tembrava: {e.Message} Use --headless to run without a window.");
            return 1;
        }

        using var world = new World(backend, worldOptions with { AudioDevice = OpenAudio(options, log) });
        var activity = new DesktopActivity(new LaunchRequest(extras));
        var hostClass = new DesktopHostClass(world, activity, stdout, stderr);
        world.HostClasses.Register(HostActivity.ClassName, hostClass);
        world.Screen.orientationRequested += new OrientationLog(log).Request;
        EnginePlayer.currentActivity = activity;
        SceneCatalog.RegisterAll(world);
        SettingsScreens.Register(world, settingsPath, world.Quit);
        GuitarGamePlay? play = null;
        world.Scenes.sceneLoaded += (scene, _) =>
        {
            play = scene.name is SceneNames.Chart or SceneNames.Hard ? SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>() : null;
            if (options.Autoplay)
            {
                play?.sceneObject.AddComponent<AutoPlayer>();
            }
        };

        world.Scenes.LoadScene(options.StartScene ?? SceneNames.Loading);

        var exitAfter = options.ExitAfter ?? (options.Headless ? HeadlessLimitSeconds : float.PositiveInfinity);
        var screenshotPending = options.ScreenshotPath is not null;
        while (!world.QuitRequested && !backend.CloseRequested)
        {
            world.RunFrame();

            // The loading panel waits for the player to go back; a headless run has none.
            if (options.Headless && play?.LoadError is { } reason)
            {
                stderr.WriteLine($"tembrava: the song cannot be played, and a headless run has no player to go back: {TextExcerpt.OneLine(reason)}");
                return 1;
            }

            if (screenshotPending && world.Time.time >= options.ScreenshotAfter && backend is RaylibBackend window)
            {
                window.RequestScreenshot(options.ScreenshotPath!);
                screenshotPending = false;
                exitAfter = Math.Min(exitAfter, world.Time.time + 0.1f);
            }

            if (world.Time.time >= exitAfter)
            {
                break;
            }
        }

        // Let a requested screenshot reach the disk before the window closes.
        if (backend is RaylibBackend && options.ScreenshotPath is not null && !screenshotPending)
        {
            world.RunFrame();
        }

        return hostClass.ExitCode;
    }

    // Headless frames run faster than real time, so their audio advances with the frames; a window plays through
    // the sound card, or in silence at the wall clock's pace when there is none.
    private static IAudioDevice OpenAudio(LaunchOptions options, EngineLog log)
    {
        if (options.Headless)
        {
            return new StepLockedAudioDevice();
        }

        if (!options.Mute)
        {
            if (RaylibAudioDevice.TryOpen() is { } device)
            {
                return device;
            }

            log.Warning("No sound device could be opened; the song plays in silence.");
        }

        return new NullAudioDevice();
    }
}
