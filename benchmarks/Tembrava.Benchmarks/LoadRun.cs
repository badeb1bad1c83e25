using System.Diagnostics;
using Raylib_cs;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Audio;

namespace Tembrava.Benchmarks;

/// <summary>Loads the stems one way and prints the wall time, the resident memory at the peak and after, and what the clips hold.</summary>
internal static class LoadRun
{
    public static void Run(LoadMode mode)
    {
        var decoder = new RaylibAudioDecoder();
        var baseline = CurrentResident();
        var clock = Stopwatch.StartNew();
        long clipBytes = 0;
        switch (mode)
        {
            case LoadMode.NativeOne:
                var wave = Raylib_cs.Raylib.LoadWave(BenchmarkStems.Folder + BenchmarkStems.Names[0]);
                clipBytes = (long)wave.SampleCount * wave.Channels * wave.SampleSize / 8;
                clock.Stop();
                Raylib_cs.Raylib.UnloadWave(wave);
                break;
            case LoadMode.One:
                clipBytes = Decode(decoder, BenchmarkStems.Names[0]).SizeInBytes;
                break;
            case LoadMode.Sequential:
                // Kept, as a stem set keeps them, so the peak counts every clip.
                var clips = BenchmarkStems.Names.Select(name => Decode(decoder, name)).ToList();
                clipBytes = clips.Sum(c => c.SizeInBytes);
                break;
            case LoadMode.Parallel:
                var audio = new Tembrava.Game.Chart.Audio();
                var result = new StemLoader(decoder, new EngineLog()).LoadChart(BenchmarkStems.Folder, audio, isMp3: false);
                clipBytes = result.Loaded.Sum(f => StemSlots.Get(audio, f.Slot)!.SizeInBytes);
                break;
        }

        clock.Stop();
        var peak = PeakResident();
        var after = CurrentResident();
        Console.WriteLine($"{mode} {clock.Elapsed.TotalMilliseconds:F0} {baseline} {peak} {clipBytes} {after}");
    }

    private static AudioClip Decode(RaylibAudioDecoder decoder, string name) =>
        decoder.Decode(name, File.ReadAllBytes(BenchmarkStems.Folder + name), AudioType.OGGVORBIS);

    private static long CurrentResident() => Status("VmRSS:");

    private static long PeakResident() => Status("VmHWM:");

    // Linux's own account of the process's resident set, in bytes.
    private static long Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(key, StringComparison.Ordinal))
            {
                return long.Parse(line[key.Length..].Trim().Split(' ')[0]) * 1024;
            }
        }

        return 0;
    }
}
