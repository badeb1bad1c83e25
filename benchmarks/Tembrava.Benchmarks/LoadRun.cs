using System.Diagnostics;
using Raylib_cs;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Audio;

namespace Tembrava.Benchmarks;

/// <summary>
/// Loads the stems one way and prints the wall time, the resident memory at the start, after a warm-up, at the peak and
/// after, and what the clips hold. The warm-up decodes one small stem the same way and lets it go, so that what the
/// runtime and the decoder take once per process (compiled code, threads, the allocator's arenas) is apart from what
/// the stems cost; a song's load in the game comes long after the process has started.
/// </summary>
internal static class LoadRun
{

    public static void Run(LoadMode mode)
    {
        var decoder = new RaylibAudioDecoder();
        var baseline = CurrentResident();
        WarmUp(mode, decoder);
        var warm = CurrentResident();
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
                clipBytes = LoadStems(decoder, BenchmarkStems.Folder);
                break;
            case LoadMode.Demo:
                clipBytes = LoadStems(decoder, DemoSongs.ChartFolder);
                break;
        }

        clock.Stop();
        var peak = PeakResident();
        var after = CurrentResident();
        Console.WriteLine($"{mode} {clock.Elapsed.TotalMilliseconds:F0} {baseline} {peak} {clipBytes} {after} {warm}");
    }

    private static void WarmUp(LoadMode mode, RaylibAudioDecoder decoder)
    {
        const string Small = "bass.ogg";
        if (mode == LoadMode.NativeOne)
        {
            Raylib_cs.Raylib.UnloadWave(Raylib_cs.Raylib.LoadWave(DemoSongs.ChartFolder + Small));
        }
        else
        {
            var request = AudioFileRequest.Get(AudioFileRequest.ToUrl(DemoSongs.ChartFolder + Small), AudioType.OGGVORBIS, decoder);
            request.Wait(TimeSpan.FromMinutes(1));
            _ = request.clip ?? throw new InvalidOperationException($"the warm-up stem did not decode: {request.error}");
        }

        // The warm-up's clip is let go and its samples freed; the peak is counted from here.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        File.WriteAllText("/proc/self/clear_refs", "5");
    }

    private static long LoadStems(RaylibAudioDecoder decoder, string folder)
    {
        var audio = new Tembrava.Game.Chart.Audio();
        var result = new StemLoader(decoder, new EngineLog()).LoadChart(folder, audio, isMp3: false);
        return result.Loaded.Sum(f => StemSlots.Get(audio, f.Slot)!.SizeInBytes);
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
