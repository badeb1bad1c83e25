using System.Diagnostics;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// A hundred restarts from the pause menu of each play scene on its demo song, headless at 60 frames per second: what
/// the scene holds after every 25th (managed heap after a full collection, live textures, audio voices, media
/// players, routines, tweens, timers, objects) and how long a restart takes, countdown included.
/// </summary>
internal static class SoakRun
{
    private const int Restarts = 100;
    private const int Every = 25;

    public static void Run()
    {
        Console.WriteLine($"soak: {Restarts} restarts from the pause menu of each play scene on its demo song");
        Console.WriteLine($"{"scene",-6} {"restarts",8} {"heap MB",8} {"textures",9} {"voices",7} {"players",8} {"routines",9} {"tweens",7} {"timers",7} {"objects",8} {"ms/restart",11}");
        Soak("Chart", DemoLaunch.Chart());
        Soak("Hard", DemoLaunch.Hard());
    }

    private static void Soak(string scene, Dictionary<string, object?> extras)
    {
        using var soak = new PlaySoak(extras);
        var clock = new Stopwatch();
        for (var restart = 1; restart <= Restarts; restart++)
        {
            clock.Start();
            soak.Restart();
            clock.Stop();
            if (restart == 1 || restart % Every == 0)
            {
                var f = soak.Measure();
                Console.WriteLine($"{scene,-6} {f.Restarts,8} {f.ManagedBytes / 1e6,8:F1} {f.Textures,9} {f.Voices,7} {f.MediaPlayers,8} {f.Routines,9} {f.Tweens,7} {f.Timers,7} {f.Objects,8} {clock.Elapsed.TotalMilliseconds / restart,11:F0}");
            }
        }
    }
}
