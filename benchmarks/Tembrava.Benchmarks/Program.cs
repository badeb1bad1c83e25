using System.Diagnostics;
using Tembrava.Benchmarks;

// Modes: load (stem decoding, each run in a fresh process), mixer (device-thread cost per block), stretch (the
// time-stretcher's cost per block at practice rates), clock (game-thread cost per frame of the Chart clock), particles (the string buttons' fire and spark bursts), gameplay (whole Chart-scene frames while a song is
// played), trim (hold trimming of a chart with 100,000 held notes), soak (a hundred restarts of each play scene), import
// (chart import of one song and of a collection of 500), library (the song list's scan of 2,000 songs, cold and cached),
// input (a frame's input poll with game controllers), sync (notes against a real sound card's output), window (a frame in
// the window against a bare Raylib-cs floor program; "window --shots FOLDER" saves pictures of chosen frames instead), text
// (a new CJK title's first frame in the window, its glyphs added to the atlas, and steady frames of text).
// Without arguments, all.
if (args.Length == 2 && args[0] == "--run")
{
    LoadRun.Run(Enum.Parse<LoadMode>(args[1]));
    return 0;
}

if (args.Length == 3 && args[0] == "--sync-run")
{
    SyncPlay.Run(args[1], args[2]);
    return 0;
}

if (args.Length == 3 && args[0] == "window" && args[1] == "--shots")
{
    WindowRun.Shots(args[2]);
    return 0;
}

string[] modes = args.Length == 0 ? ["load", "mixer", "stretch", "clock", "particles", "gameplay", "trim", "soak", "import", "library", "input", "sync", "window", "text"] : args;
foreach (var mode in modes)
{
    switch (mode)
    {
        case "load":
            Load();
            break;
        case "mixer":
            MixerRun.Run();
            break;
        case "stretch":
            StretchRun.Run();
            break;
        case "clock":
            ClockRun.Run();
            break;
        case "gameplay":
            GameplayRun.Run();
            break;
        case "particles":
        case "--particles":
            ParticleRun.Run();
            break;
        case "trim":
            TrimRun.Run();
            break;
        case "soak":
            SoakRun.Run();
            break;
        case "import":
            ImportBenchRun.Run();
            break;
        case "library":
            LibraryBenchRun.Run();
            break;
        case "input":
            InputRun.Run();
            break;
        case "sync":
            SyncRun.Run();
            break;
        case "window":
            WindowRun.Run();
            break;
        case "text":
            TextRun.Run();
            break;
        default:
            Console.Error.WriteLine($"unknown mode \"{mode}\"; the modes are load, mixer, stretch, clock, particles, gameplay, trim, soak, import, library, input, sync, window and text");
            return 2;
    }

    Console.WriteLine();
}

return 0;

static void Load()
{
    const int Repeats = 3;
    BenchmarkStems.Prepare();
    var encoded = BenchmarkStems.Names.Sum(n => new FileInfo(BenchmarkStems.Folder + n).Length);
    Console.WriteLine($"load: {BenchmarkStems.Names.Length} stems of {BenchmarkStems.Seconds} s, stereo 44.1 kHz Ogg Vorbis, {encoded / 1e6:F1} MB encoded; {Environment.ProcessorCount} processors");
    Console.WriteLine("Demo: the demo song's own stems. Memory over the process's start, and over it after a warm-up (one small stem");
    Console.WriteLine("decoded the same way and let go), against the clips' raw 16-bit size.");
    Console.WriteLine($"{"mode",-11} {"best ms",8} {"median ms",10} {"peak RSS MB",12} {"over start MB",14} {"× clips",8} {"over warm MB",13} {"× clips",8} {"after MB",9} {"clips MB",9}");
    foreach (var mode in Enum.GetValues<LoadMode>())
    {
        var runs = Enumerable.Range(0, Repeats).Select(_ => Measure(mode)).OrderBy(r => r.Milliseconds).ToList();
        var median = runs[Repeats / 2];
        var clips = (double)median.ClipBytes;
        Console.WriteLine($"{mode,-11} {runs[0].Milliseconds,8:F0} {median.Milliseconds,10:F0} {median.Peak / 1e6,12:F0} {(median.Peak - median.Baseline) / 1e6,14:F0} {(median.Peak - median.Baseline) / clips,8:F2} {(median.Peak - median.Warm) / 1e6,13:F0} {(median.Peak - median.Warm) / clips,8:F2} {(median.After - median.Baseline) / 1e6,9:F0} {clips / 1e6,9:F0}");
    }
}

static (double Milliseconds, long Baseline, long Peak, long ClipBytes, long After, long Warm) Measure(LoadMode mode)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!, ["--run", mode.ToString()]) { RedirectStandardOutput = true };
    using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a run");
    var line = child.StandardOutput.ReadToEnd().Trim().Split('\n')[^1].Split(' ');
    child.WaitForExit();
    return (double.Parse(line[1]), long.Parse(line[2]), long.Parse(line[3]), long.Parse(line[4]), long.Parse(line[5]), long.Parse(line[6]));
}
