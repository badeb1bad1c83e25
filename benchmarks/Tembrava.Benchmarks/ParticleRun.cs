/*
 * Finds the cost of particle effects by timing the same loop of headless frames with and without
 * them and subtracting. Run calls Measure several times for each case, and every call builds and
 * disposes its own world, so no particles carry over between repeats. Inside Measure, Frame both
 * restarts the systems on a fixed beat and advances the world, first untimed, then under the
 * clock, then for counting.
 */
using System.Diagnostics;
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Benchmarks;

/// <summary>
/// Per-frame cost of five fire and five spark systems bursting together (as on every string at once), 200 particles each,
/// over a headless world, minus the cost of the same frames with nothing in them.
/// </summary>
internal static class ParticleRun
{
    /// <summary>
    /// Like Frames, a multiple of the 30-frame burst interval, so starting the index again from 0
    /// keeps the bursts evenly spaced.
    /// </summary>
    private const int Warmup = 600;
    private const int Frames = 6000;
    private const int Repeats = 5;

    public static void Run()
    {
        // The fastest empty run is the one baseline taken from both the best and the median
        // effects run; the median is entry 2 of the five sorted runs.
        var empty = Enumerable.Range(0, Repeats).Select(_ => Measure(withEffects: false).Microseconds).Min();
        var runs = Enumerable.Range(0, Repeats).Select(_ => Measure(withEffects: true)).OrderBy(r => r.Microseconds).ToList();
        var best = runs[0];
        Console.WriteLine($"10 systems (5 fire + 5 sparks), bursts of 200 every 0.5 s, mean {best.Live:F0} live particles; {Frames} frames, best of {Repeats}");
        Console.WriteLine($"{"frame µs",9} {"empty frame µs",15} {"effects µs/frame",17} {"median µs/frame",16}");
        Console.WriteLine($"{best.Microseconds,9:F1} {empty,15:F1} {best.Microseconds - empty,17:F1} {runs[Repeats / 2].Microseconds - empty,16:F1}");
    }

    private static (double Microseconds, double Live) Measure(bool withEffects)
    {
        using var world = new World(new HeadlessBackend(frameSeconds: 1f / 60f), new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) });
        using var scope = world.MakeCurrent();
        var systems = new List<ParticleSystem>();
        if (withEffects)
        {
            for (var i = 0; i < 5; i++)
            {
                systems.Add(Add($"FireShort{i}", i, ParticlePresets.Fire));
                systems.Add(Add($"SparksShort{i}", i, ParticlePresets.Sparks));
            }
        }

        for (var i = 0; i < Warmup; i++)
        {
            Frame(world, systems, i);
        }

        long live = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Frame(world, systems, i);
        }

        clock.Stop();
        // Counting is kept outside the clock so that its own cost is not measured. Its 60 frames
        // cover two whole burst intervals, so the mean weighs every phase of a burst equally.
        for (var i = 0; i < Frames / 100; i++)
        {
            Frame(world, systems, i);
            live += systems.Sum(s => s.particleCount);
        }

        return (clock.Elapsed.TotalMicroseconds / Frames, live / (double)(Frames / 100));
    }

    private static ParticleSystem Add(string name, int index, Func<ParticleSystem, float, ParticleSystem> preset)
    {
        var system = preset(new SceneObject(name).AddComponent<ParticleSystem>(), 1f);
        // Indices 0 to 4 give x from -1.9 to 1.9, and the fire and sparks of one index share a
        // position.
        system.transform.position = new Vector3((index - 2) * 0.95f, 0.2f, 1.7f);
        system.burstCount = 200;
        system.maxParticles = 200;
        return system;
    }

    private static void Frame(World world, List<ParticleSystem> systems, int frame)
    {
        // At the world's 1/60 s a frame, 30 frames are the half second between bursts.
        if (frame % 30 == 0)
        {
            foreach (var s in systems)
            {
                s.Play();
            }
        }

        world.RunFrame();
    }
}
