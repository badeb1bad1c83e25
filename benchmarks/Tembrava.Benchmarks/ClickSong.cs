using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Tembrava.Benchmarks;

/// <summary>
/// A Chart-mode song folder made for the sync check, written once below the temporary folder: the song stem is silence
/// with a 3 ms click every half second, at the same moments as the chart's notes (one a beat at 120 beats per minute,
/// on every string in turn), and the guitar stem is silence. In a capture of the sound card each click marks where in
/// the song the card was playing.
/// </summary>
internal static class ClickSong
{
    public const int Clicks = 80;
    public const double FirstClickSeconds = 2.0;
    public const double ClickSpacing = 0.5;
    private const double TailSeconds = 3.0;
    private const double ClickLength = 0.003;
    private const int Resolution = 192;

    public static double Seconds => FirstClickSeconds + (Clicks * ClickSpacing) + TailSeconds;

    /// <summary>Song time of click <paramref name="index"/>.</summary>
    public static double ClickAt(int index) => FirstClickSeconds + (index * ClickSpacing);

    public static string Folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tembrava-bench", "clicks") + Path.DirectorySeparatorChar;
        if (File.Exists(folder + "notes.json"))
        {
            return folder;
        }

        Directory.CreateDirectory(folder);
        Sox(folder + "song.ogg", "synth", Text(ClickLength), "sine", "3000", "vol", "0.8", "pad", "0", Text(ClickSpacing - ClickLength), "repeat", Text(Clicks - 1), "pad", Text(FirstClickSeconds), Text(TailSeconds));
        Sox(folder + "guitar.ogg", "trim", "0", Text(Seconds));
        var ticksPerClick = (int)(Resolution * ClickSpacing * 2);
        var chart = new
        {
            Name = "Clicks",
            Artist = "Sync check",
            Resolution,
            Notes = new
            {
                expert = Enumerable.Range(0, Clicks).Select(i => new
                {
                    Time = (int)(Resolution * FirstClickSeconds * 2) + (i * ticksPerClick),
                    StringIndex = i % 5,
                    StarIndex = 0,
                    Length = 0,
                    RawLength = 0,
                    RawTime = 0,
                    Star = false,
                }),
            },
            SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" } },
        };
        File.WriteAllText(folder + "notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(chart))));
        return folder;
    }

    private static string Text(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Sox(string output, params string[] effects)
    {
        var start = new ProcessStartInfo("sox") { RedirectStandardError = true };
        foreach (var argument in (string[])["-n", "-r", "44100", "-c", "2", "-C", "5", output, .. effects])
        {
            start.ArgumentList.Add(argument);
        }

        using var sox = Process.Start(start) ?? throw new InvalidOperationException("sox did not start");
        var errors = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        if (sox.ExitCode != 0)
        {
            throw new InvalidOperationException($"sox failed for {output}: {errors}");
        }
    }
}
