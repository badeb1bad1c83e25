using System.Diagnostics;

namespace Tembrava.Benchmarks;

/// <summary>
/// Ten stereo stems of a song made with sox once and kept in a cache folder: tones under pink noise, so they encode
/// like music. Four minutes long (a song's usual length) or twenty (the longest songs players bring).
/// </summary>
internal sealed class BenchmarkStems(int seconds)
{
    public static readonly BenchmarkStems Song = new(240);

    public static readonly BenchmarkStems LongSong = new(1200);

    public static readonly string[] Names =
        ["guitar.ogg", "song.ogg", "rhythm.ogg", "bass.ogg", "keys.ogg", "drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg", "vocals.ogg"];

    public int Seconds => seconds;

    public string Folder => Path.Combine(Path.GetTempPath(), "tembrava-bench", $"stems-{seconds}s") + Path.DirectorySeparatorChar;

    public long EncodedBytes => Names.Sum(n => new FileInfo(Folder + n).Length);

    public void Prepare()
    {
        Directory.CreateDirectory(Folder);
        Parallel.For(0, Names.Length, i =>
        {
            var path = Folder + Names[i];
            if (File.Exists(path))
            {
                return;
            }

            var partial = path + ".part.ogg";
            var sox = Process.Start(new ProcessStartInfo("sox", ["-n", "-r", "44100", "-c", "2", "-C", "5", partial, "synth", seconds.ToString(), "sine", (110 * (i + 1)).ToString(), "pinknoise", "vol", "0.4"])
            {
                RedirectStandardError = true,
            }) ?? throw new InvalidOperationException("sox did not start");
            sox.WaitForExit();
            if (sox.ExitCode != 0)
            {
                throw new InvalidOperationException($"sox failed for {path}: {sox.StandardError.ReadToEnd()}");
            }

            File.Move(partial, path);
        });
    }
}
