/*
 * Times a library's scans of a generated folder, then the frames of the song list shown over that
 * same folder. Run has Prepare supply the songs, collects finished scans into lists for Report to
 * print and check, and ends with ListFrames, which drives a headless game through Frames. The
 * order of the steps carries state between them. The last cold scan leaves behind the cache that
 * the following scans start from, and ListFrames passes that same cache folder to the game as its
 * persistent data path.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Library;

namespace Tembrava.Benchmarks;

/// <summary>
/// The song list's scan of a generated songs folder of 2,000 songs (four difficulties of 150 to 450 notes each, a song
/// stem, and on every twentieth song a Hard-mode song file too): cold, with no cache, then from the cache, then with
/// one song in a hundred changed since; then the song list's frames on those songs, headless at 1920 × 1080, while the
/// selection runs down the list with the key held and while nothing moves. The folder is written once below the
/// temporary folder.
/// </summary>
internal static class LibraryBenchRun
{
    private const int Songs = 2000;
    private const int ColdRuns = 3;
    private const int CachedRuns = 7;

    /// <summary>
    /// Chart reads these by position, from easy to expert, so the order matters as well as the
    /// values.
    /// </summary>
    private static readonly int[] NotesByDifficulty = [150, 250, 350, 450];

    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "tembrava-bench", "library");
        var songs = Path.Combine(root, "songs");
        var cache = Path.Combine(root, "cache");
        Prepare(songs);
        var chartBytes = Directory.EnumerateFiles(songs, "notes.json", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"library: {Songs} generated song folders, {chartBytes / 1e6:F0} MB of charts, {Songs / 20} with a Hard-mode song file; {Environment.ProcessorCount} processors");
        Console.WriteLine($"{"scan",-44} {"best s",8} {"median s",9} {"ms a song",10} {"read",6} {"cached",7}");
        var library = new SongLibrary([new SongRoot(songs, BuiltIn: false, MustExist: true)], new SongIds(DemoSongs.SongsFolder), cache, CipherSettings.Load);
        // Select is lazy and ToList runs it one step at a time, so each deletion comes right
        // before its own scan. The last scan's cache is left in place for the next measurement.
        Report("cold (no cache)", Enumerable.Range(0, ColdRuns).Select(_ =>
        {
            if (Directory.Exists(cache))
            {
                Directory.Delete(cache, recursive: true);
            }

            return library.Scan(new ScanProgress());
        }).ToList());
        Report("from the cache", Enumerable.Range(0, CachedRuns).Select(_ => library.Scan(new ScanProgress())).ToList());
        Report("from the cache, 1 song in 100 changed", Enumerable.Range(0, CachedRuns).Select(run =>
        {
            // Run 0 touches songs 0, 100 and so on up to 1900, run 1 touches 1, 101 up to 1901:
            // twenty songs a run, and no song twice over the seven runs. Only the write time
            // moves; the chart's text stays as it was.
            for (var i = run; i < Songs; i += 100)
            {
                File.SetLastWriteTimeUtc(Path.Combine(songs, $"song-{i:D4}", "notes.json"), DateTime.UtcNow.AddSeconds(-run - 1));
            }

            return library.Scan(new ScanProgress());
        }).ToList());
        ListFrames(root, songs);
    }

    private static void ListFrames(string root, string songs)
    {
        var options = new LaunchOptions
        {
            OpensSongList = true,
            Headless = true,
            DataPath = Path.Combine(root, "data"),
            PersistentDataPath = Path.Combine(root, "cache"),
            SettingsPath = Path.Combine(root, "settings.json"),
            PlayerSongsFolder = songs,
        };
        var backend = new HeadlessBackend(1920, 1080);
        using var game = DesktopGame.Create(options, backend, new StepLockedAudioDevice(), new EngineLog(), TextWriter.Null, TextWriter.Null);
        using var scope = game.World.MakeCurrent();
        game.Start();
        // These frames are left out of the timings, which keeps the first frames after the start
        // from showing up in the scrolling figures.
        for (var i = 0; i < 10; i++)
        {
            game.RunFrame();
        }

        Console.WriteLine($"{"song list frames (" + game.Session!.Library.Songs.Count + " songs)",-44} {"mean ms",8} {"p99 ms",9} {"max ms",10} {"B/frame",8}");
        // The key stays down until the release below, so every frame of the first measurement runs
        // with it held and the idle frames start only once it is up.
        backend.Input.Press(KeyCode.DownArrow);
        Frames("scrolling: Down held, 20 songs a second", game, 1200);
        backend.Input.Release(KeyCode.DownArrow);
        Frames("idle", game, 1200);
    }

    private static void Frames(string name, DesktopGame game, int count)
    {
        // Allocated before the byte counter is read, so the array itself is not charged to the
        // frames. The counter covers this thread alone; what other threads allocate does not show.
        var times = new double[count];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // Taken before the sort and the printing, whose own allocations would otherwise be
        // counted.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)count;
        // The percentile and the maximum are read by position and need ascending order. With 1200
        // frames the p99 is entry 1188, which has eleven entries after it.
        Array.Sort(times);
        Console.WriteLine($"{name,-44} {times.Average(),8:F3} {times[(int)(count * 0.99)],9:F3} {times[^1],10:F3} {bytes,8:F0}");
    }

    private static void Report(string name, List<LibrarySnapshot> runs)
    {
        // The times are sorted into a list of their own, so runs keeps its order and its last
        // entry is still the latest scan. The median is entry 1 of three cold runs or entry 3 of
        // seven; a median of 1 s prints as 0.5 ms a song.
        var seconds = runs.Select(r => r.Took.TotalSeconds).Order().ToList();
        var last = runs[^1];
        Console.WriteLine($"{name,-44} {seconds[0],8:F3} {seconds[seconds.Count / 2],9:F3} {seconds[seconds.Count / 2] * 1000 / Songs,10:F3} {last.Read,6} {last.FromCache,7}");
        // A scan that rejects songs could look fast, so the benchmark stops with the first song's
        // error unless exactly the generated number is playable. The row has already been printed
        // by then.
        if (last.Songs.Count(s => s.IsPlayable) != Songs)
        {
            throw new InvalidOperationException($"only {last.Songs.Count(s => s.IsPlayable)} of {Songs} songs can be played: {last.Songs.First(s => !s.IsPlayable).Error}");
        }
    }

    private static void Prepare(string songs)
    {
        // Only the number of folders is compared, not what is in them. After a change to Chart or
        // to the note counts, the songs folder has to be deleted by hand for new songs to be
        // written; any other count makes this method rebuild everything.
        if (Directory.Exists(songs) && Directory.GetDirectories(songs).Length == Songs)
        {
            return;
        }

        if (Directory.Exists(songs))
        {
            Directory.Delete(songs, recursive: true);
        }

        var music = DemoSongs.ChartFolder + "song.ogg";
        var hard = File.ReadAllText(Path.Combine(DemoSongs.HardFolder, "Expert.dat"));
        // Each index writes only inside its own folder, and the shared strings are only read, so
        // the parallel bodies need no lock.
        Parallel.For(0, Songs, i =>
        {
            var folder = Path.Combine(songs, $"song-{i:D4}");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "notes.json"), Convert.ToBase64String(Encoding.UTF8.GetBytes(Chart(i))));
            // One real stem shared by every song: the scan reads only its two ends.
            File.CreateSymbolicLink(Path.Combine(folder, "song.ogg"), music);
            // Songs 0, 20 and so on up to 1980 get the extra file, one hundred in all, which
            // agrees with the count Run prints.
            if (i % 20 == 0)
            {
                File.WriteAllText(Path.Combine(folder, "Expert.dat"), hard);
            }
        });
    }

    private static string Chart(int song)
    {
        // Spacing shrinks as the count grows, so the difficulties cover similar stretches: easy
        // ends at 768 + 149 × 192 = 29376 and expert at 768 + 449 × 72 = 33096. Adding the song
        // number shifts the string pattern, so song 3 starts 3, 4, 0, 1, 2. Notes 0, 16, 32 and so
        // on are the ones with a length.
        object Notes(int count, int spacing) => Enumerable.Range(0, count).Select(n => new
        {
            Time = 768 + (n * spacing),
            StringIndex = (n + song) % 5,
            StarIndex = 0,
            Length = n % 16 == 0 ? 192 : 0,
            RawLength = 0,
            RawTime = 0,
            Star = false,
        });

        return JsonSerializer.Serialize(new
        {
            Name = $"Generated Song {song:D4}",
            Artist = $"Band {song % 97}",
            Charter = "Benchmark",
            Resolution = 192,
            Notes = new
            {
                easy = Notes(NotesByDifficulty[0], 192),
                medium = Notes(NotesByDifficulty[1], 120),
                hard = Notes(NotesByDifficulty[2], 96),
                expert = Notes(NotesByDifficulty[3], 72),
            },
            SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" }, new { TimeStamp = 19200, value = 140000, command = "B" } },
        });
    }
}
