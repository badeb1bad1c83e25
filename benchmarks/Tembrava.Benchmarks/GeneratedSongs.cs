using System.Text;
using System.Text.Json;
using Tembrava.Game.Chart;

namespace Tembrava.Benchmarks;

/// <summary>
/// Songs made for the benchmarks, written once per size below the temporary folder: sixteen notes a second at 120
/// beats per minute on every string in turn, with a held note now and then (and in Chart mode a star phrase).
/// </summary>
internal static class GeneratedSongs
{
    private static readonly JsonSerializerOptions SongJson = new() { IncludeFields = true };

    private const int TicksPerNote = 24;

    /// <summary>A Chart-mode song folder with <paramref name="notes"/> notes and a stem file the benchmark reads as silence.</summary>
    public static string Chart(int notes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tembrava-bench", $"chart-{notes}") + Path.DirectorySeparatorChar;
        if (File.Exists(folder + "notes.json"))
        {
            return folder;
        }

        Directory.CreateDirectory(folder);
        var chart = new
        {
            Name = "Generated",
            Resolution = 192,
            StarCountExpert = (notes / 400) + 1,
            Notes = new
            {
                expert = Enumerable.Range(0, notes).Select(i => new
                {
                    Time = 1536 + (i * TicksPerNote),
                    StringIndex = i % 5,
                    StarIndex = i % 400 < 8 ? (i / 400) + 1 : 0,
                    Length = i % 50 == 0 ? 96 : 0,
                    RawLength = 0,
                    RawTime = 0,
                    Star = i % 400 < 8,
                }),
            },
            SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" } },
        };
        File.WriteAllText(folder + "notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(chart))));
        File.WriteAllBytes(folder + "song.ogg", [0]);
        return folder;
    }

    /// <summary>A Hard-mode song file with <paramref name="notes"/> notes, enciphered with the configured settings.</summary>
    public static string HardSong(int notes)
    {
        var file = Path.Combine(Path.GetTempPath(), "tembrava-bench", $"hard-{notes}.dat");
        if (File.Exists(file))
        {
            return file;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var song = new SongData
        {
            Name = "Generated",
            BeatsPerMinute = 120,
            Notes = [.. Enumerable.Range(0, notes).Select(i => new Note { Time = 8f + (i * 0.125f), StringIndex = i % 5, Length = i % 50 == 0 ? 0.5f : 0f })],
        };
        var json = JsonSerializer.Serialize(song, SongJson);
        File.WriteAllText(file, EncryptionHelper.Encrypt(json, CipherSettings.Load()));
        return file;
    }
}
