using System.Diagnostics;
using Raylib_cs;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Audio;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// Loads the stems one way and prints the wall time, the resident memory at the start, after a warm-up, at the peak and
/// after, what the clips hold and what they would hold decoded whole. The warm-up decodes one small stem the same way
/// and lets it go, so that what the runtime and the decoder take once per process (compiled code, threads, the
/// allocator's arenas) is apart from what the stems cost; a song's load in the game comes long after the process has
/// started. For <see cref="LoadMode.LongPlay"/> the time is the processor time of mixing a minute of the streamed stems,
/// decoding included.
/// </summary>
internal static class LoadRun
{
    public const int PlayedSeconds = 60;

    public static void Run(LoadMode mode)
    {
        var decoder = new RaylibAudioDecoder(mode == LoadMode.LongHeld ? long.MaxValue : AudioBudget.HeldBytes);
        var stems = mode is LoadMode.Long or LoadMode.LongHeld or LoadMode.LongPlay ? BenchmarkStems.LongSong : BenchmarkStems.Song;
        var baseline = CurrentResident();
        WarmUp(mode, decoder);
        var warm = CurrentResident();
        var clock = Stopwatch.StartNew();
        List<AudioClip> clips = [];
        switch (mode)
        {
            case LoadMode.NativeOne:
                var wave = Raylib_cs.Raylib.LoadWave(stems.Folder + BenchmarkStems.Names[0]);
                var bytes = (long)wave.SampleCount * wave.Channels * wave.SampleSize / 8;
                clock.Stop();
                Raylib_cs.Raylib.UnloadWave(wave);
                Console.WriteLine($"{mode} {clock.Elapsed.TotalMilliseconds:F0} {baseline} {PeakResident()} {bytes} {bytes} {CurrentResident()} {warm}");
                return;
            case LoadMode.One:
                clips.Add(Decode(decoder, stems, BenchmarkStems.Names[0]));
                break;
            case LoadMode.Sequential:
                // Kept, as a stem set keeps them, so the peak counts every clip.
                clips.AddRange(BenchmarkStems.Names.Select(name => Decode(decoder, stems, name)));
                break;
            case LoadMode.Demo:
                clips = LoadStems(decoder, DemoSongs.ChartFolder);
                break;
            default:
                clips = LoadStems(decoder, stems.Folder);
                break;
        }

        clock.Stop();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (mode == LoadMode.LongPlay)
        {
            // Processor time, not wall time: pieces that come due together are decoded on several threads.
            var processor = Process.GetCurrentProcess().TotalProcessorTime;
            Play(clips);
            elapsed = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds;
        }

        var peak = PeakResident();
        var after = CurrentResident();
        Console.WriteLine($"{mode} {elapsed:F0} {baseline} {peak} {clips.Sum(c => c.SizeInBytes)} {clips.Sum(c => (long)c.samples * c.channels * sizeof(short))} {after} {warm}");
    }

    // A minute of every stem at once, each frame's audio mixed as the step-locked device mixes it, pieces decoded as they come.
    private static void Play(List<AudioClip> clips)
    {
        using var runner = new HeadlessRunner();
        var owner = new SceneObject("Stems");
        foreach (var clip in clips)
        {
            var source = owner.AddComponent<AudioSource>();
            source.clip = clip;
            source.Play();
        }

        runner.Step(PlayedSeconds * 60);
        if (runner.World.Audio.Mixer.GapFrames != 0)
        {
            throw new InvalidOperationException("a stem was not decoded in time");
        }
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

    private static List<AudioClip> LoadStems(RaylibAudioDecoder decoder, string folder)
    {
        var audio = new Tembrava.Game.Chart.Audio();
        var result = new StemLoader(decoder, new EngineLog()).LoadChart(folder, audio, isMp3: false);
        return [.. result.Loaded.Select(f => StemSlots.Get(audio, f.Slot)!)];
    }

    private static AudioClip Decode(RaylibAudioDecoder decoder, BenchmarkStems stems, string name) =>
        decoder.Decode(name, File.ReadAllBytes(stems.Folder + name), AudioType.OGGVORBIS);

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
