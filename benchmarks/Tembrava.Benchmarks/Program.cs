using System.Diagnostics;
using Tembrava.Benchmarks;

// Modes: load (stem decoding, each run in a fresh process), mixer (device-thread cost per block), stretch (the
// time-stretcher's cost per block at practice rates), clock (game-thread cost per frame of the Chart clock), particles (the string buttons' fire and spark bursts), gameplay (whole Chart-scene frames while a song is
// played), editor (the chart editor opening, drawing, editing and saving charts of 1,000 to 300,000 notes), trim (hold trimming of a chart with 100,000 held notes), soak (a hundred restarts of each play scene), import
// (chart import of one song and of a collection of 500), library (the song list's scan of 2,000 songs, cold and cached),
// input (a frame's input poll with game controllers), sync (notes against a real sound card's output), window (a frame in
// the window against a bare Raylib-cs floor program; "window --shots FOLDER" saves pictures of chosen frames instead), text
// (a new CJK title's first frame in the window, its glyphs added to the atlas, and steady frames of text), start (how
// soon the play scenes start and what their frames cost as the notes crowd).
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

string[] modes = args.Length == 0 ? ["load", "mixer", "stretch", "clock", "particles", "gameplay", "editor", "trim", "soak", "import", "library", "input", "sync", "window", "text", "start"] : args;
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
        case "editor":
            EditorBenchRun.Run();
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
        case "start":
            StartRun.Run();
            break;
        default:
            Console.Error.WriteLine($"unknown mode \"{mode}\"; the modes are load, mixer, stretch, clock, particles, gameplay, editor, trim, soak, import, library, input, sync, window, text and start");
            return 2;
    }

    Console.WriteLine();
}

return 0;

static void Load()
{
    const int Repeats = 3;
    BenchmarkStems.Song.Prepare();
    BenchmarkStems.LongSong.Prepare();
    Console.WriteLine($"load: {BenchmarkStems.Names.Length} stems of {BenchmarkStems.Song.Seconds} s ({BenchmarkStems.Song.EncodedBytes / 1e6:F1} MB encoded) and, for Long*, of {BenchmarkStems.LongSong.Seconds} s ({BenchmarkStems.LongSong.EncodedBytes / 1e6:F1} MB), stereo 44.1 kHz Ogg Vorbis; {Environment.ProcessorCount} processors");
    Console.WriteLine("Demo: the demo song's own stems. Long: streamed (longer than a held clip may be); LongHeld: the same held whole;");
    Console.WriteLine($"LongPlay: streamed, the processor time of mixing {LoadRun.PlayedSeconds} s of all ten, decoding included. Memory over the process's start,");
    Console.WriteLine("and over it after a warm-up (one small stem decoded the same way and let go); held: what the clips hold; decoded: their raw 16-bit size.");
    Console.WriteLine($"{"mode",-11} {"best ms",8} {"median ms",10} {"peak RSS MB",12} {"over start MB",14} {"over warm MB",13} {"after MB",9} {"held MB",8} {"decoded MB",11}");
    foreach (var mode in Enum.GetValues<LoadMode>())
    {
        var runs = Enumerable.Range(0, Repeats).Select(_ => Measure(mode)).OrderBy(r => r.Milliseconds).ToList();
        var median = runs[Repeats / 2];
        Console.WriteLine($"{mode,-11} {runs[0].Milliseconds,8:F0} {median.Milliseconds,10:F0} {median.Peak / 1e6,12:F0} {(median.Peak - median.Baseline) / 1e6,14:F0} {(median.Peak - median.Warm) / 1e6,13:F0} {(median.After - median.Baseline) / 1e6,9:F0} {median.HeldBytes / 1e6,8:F1} {median.DecodedBytes / 1e6,11:F0}");
        if (mode == LoadMode.LongPlay)
        {
            Console.WriteLine($"{string.Empty,-11} ten streamed stems cost {median.Milliseconds / LoadRun.PlayedSeconds:F1} ms of processor time per second of sound ({median.Milliseconds / LoadRun.PlayedSeconds / 10:F2} ms a stem, mixing included)");
        }
    }
}

static (double Milliseconds, long Baseline, long Peak, long HeldBytes, long DecodedBytes, long After, long Warm) Measure(LoadMode mode)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!, ["--run", mode.ToString()]) { RedirectStandardOutput = true };
    using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a run");
    var line = child.StandardOutput.ReadToEnd().Trim().Split('\n')[^1].Split(' ');
    child.WaitForExit();
    return (double.Parse(line[1]), long.Parse(line[2]), long.Parse(line[3]), long.Parse(line[4]), long.Parse(line[5]), long.Parse(line[6]), long.Parse(line[7]));
}
