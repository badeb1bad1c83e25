using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// One run of the sync check, in a process of its own: the click song played through in the real window on the real
/// sound card, from the loading scene on as the desktop does, by the flawless player, while the card's output is
/// captured; then the frames are set against the capture.
/// </summary>
internal static class SyncPlay
{
    private const int FirstNotes = 6;
    private const int MaxFrames = 60 * 120;

    public static void Run(string folder, string? tracePath)
    {
        using var jit = new JitLog();
        var frameThread = JitLog.CurrentThread;
        using var capture = SoundCapture.Start(ClickSong.Seconds + 30);
        var log = WarningLog.ToStandardError();
        var frames = new FrameLog(MaxFrames);
        var device = RaylibAudioDevice.TryOpen() ?? throw new InvalidOperationException("no sound card opened");
        var data = Path.Combine(Path.GetTempPath(), "tembrava-bench", "sync-data");
        using var world = new World(new PresentTimedBackend(new RaylibBackend(new WindowOptions()), frames), new WorldOptions
        {
            Log = log,
            Paths = new AppPaths(data, data),
            AudioDevice = device,
            AudioDecoder = new RaylibAudioDecoder(),
            ImageDecoder = new RaylibImageDecoder(),
        });
        var extras = DemoLaunch.Chart(folder);
        RecordingHost.Attach(world, extras);
        SceneCatalog.RegisterAll(world);

        // The measuring backend stands in front of the window's, so the window's code is named to be warmed as the desktop's is.
        world.Work.WarmUp(typeof(RaylibBackend).Assembly);
        SyncProbe? probe = null;
        world.Scenes.sceneLoaded += (scene, _) =>
        {
            if (scene.name == SceneNames.Chart && SceneObject.Find("GamePlay") is { } game)
            {
                game.AddComponent<AutoPlayer>();
                probe = game.AddComponent<SyncProbe>();
                probe.Log = frames;
            }
        };

        world.Scenes.LoadScene(SceneNames.Loading);
        while (!world.QuitRequested && !frames.IsFull && probe?.Finished != true)
        {
            world.RunFrame();
        }

        capture.Stop();
        Console.WriteLine($"sync: {ClickSong.Clicks} notes, one every {ClickSong.ClickSpacing} s, on the sound card \"{world.Audio.Device.Name}\" (output latency reported {world.Audio.Device.OutputLatency.TotalMilliseconds:F1} ms, taken off the song clock) in a {world.Screen.width} × {world.Screen.height} window");
        SyncReport.Print(frames, capture, FirstNotes, Console.Out, tracePath, (from, to) => jit.Compiled(frameThread, from, to));
    }
}
