using System.Text;
using System.Text.Json;
using Tembrava.Game.Chart;

namespace Tembrava.Benchmarks;

/// <summary>
/// Songs for the start benchmark, written once per shape below the temporary folder: a number of notes spread evenly
/// over a number of seconds from a start in the song, on every string in turn, one in ten held for a quarter more than
/// the space between notes (so no hold runs into the next note of its string). Hard-mode notes are written with their
/// time, string and length alone, so that 300,000 of them fit in a song file.
/// </summary>
internal static class CrowdedSongs
{
    private const double Tempo = 120;
    private const int Resolution = 192;

    /// <summary>A Chart-mode song folder of <paramref name="notes"/> notes over <paramref name="seconds"/> seconds, with a stem file the benchmark reads as silence.</summary>
    public static string Chart(int notes, double start, double seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tembrava-bench", $"crowded-chart-{notes}-{start}-{seconds}") + Path.DirectorySeparatorChar;
        if (File.Exists(folder + "notes.json"))
        {
            return folder;
        }

        Directory.CreateDirectory(folder);
        var ticksPerSecond = Tempo / 60 * Resolution;
        var space = seconds * ticksPerSecond / notes;
        var chart = new
        {
            Name = "Crowded",
            Resolution,
            StarCountExpert = 1,
            Notes = new
            {
                expert = Enumerable.Range(0, notes).Select(i => new
                {
                    Time = (start * ticksPerSecond) + (i * space),
                    StringIndex = i % 5,
                    StarIndex = i < 8 ? 1 : 0,
                    Length = i % 10 == 0 ? space * 5 / 4 : 0,
                    RawLength = 0,
                    RawTime = 0,
                    Star = i < 8,
                }),
            },
            SyncTrack = new[] { new { TimeStamp = 0, value = Tempo * 1000, command = "B" } },
        };
        File.WriteAllText(folder + "notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(chart))));
        File.WriteAllBytes(folder + "song.ogg", [0]);
        return folder;
    }

    /// <summary>A Hard-mode song file of <paramref name="notes"/> notes over <paramref name="seconds"/> seconds, enciphered with the configured settings.</summary>
    public static string HardSong(int notes, double start, double seconds)
    {
        var file = Path.Combine(Path.GetTempPath(), "tembrava-bench", $"crowded-hard-{notes}-{start}-{seconds}.dat");
        if (File.Exists(file))
        {
            return file;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var space = seconds * Tempo / 60 / notes;
        var song = new
        {
            Name = "Crowded",
            BeatsPerMinute = Tempo,
            Notes = Enumerable.Range(0, notes).Select(i => new { Time = (float)((start * Tempo / 60) + (i * space)), StringIndex = i % 5, Length = i % 10 == 0 ? (float)(space * 5 / 4) : 0f }),
        };
        File.WriteAllText(file, EncryptionHelper.Encrypt(JsonSerializer.Serialize(song), CipherSettings.Load()));
        return file;
    }
}
