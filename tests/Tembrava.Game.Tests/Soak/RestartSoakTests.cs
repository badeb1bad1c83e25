/*
 * Restarts a play scene a hundred times, in Chart and in Hard mode, and compares what it holds
 * after the first restart with what it holds after the last. PlaySoak drives the game. The two
 * song builders write a small song into a scratch folder and return the settings that point the
 * scene to it.
 */
using System.Text;
using System.Text.Json;
using Tembrava.Game.Chart;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Soak;

/// <summary>A hundred restarts from the pause menu leave a play scene holding what it held after the first.</summary>
public sealed class RestartSoakTests
{
    /// <summary>
    /// System.Text.Json leaves public fields out unless told otherwise.
    /// </summary>
    private static readonly JsonSerializerOptions SongJson = new() { IncludeFields = true };

    private const int Restarts = 100;

    public static TheoryData<string> Modes => new() { "chart", "hard" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_hundred_restarts_leave_textures_voices_routines_and_objects_where_the_first_left_them(string mode)
    {
        // Frames of a tenth of a second take the countdowns in 50 frames; what a restart leaves behind does not depend on it.
        using var soak = new PlaySoak(mode == "chart" ? ChartSong() : HardSong(), new SilentAudioDecoder(30f), frameSeconds: 0.1f);
        // The baseline is taken after one restart, so that a restart is compared with a restart
        // and not with the first load. The loop adds 99 more.
        soak.Restart();
        var first = soak.Measure();

        for (var i = 1; i < Restarts; i++)
        {
            soak.Restart();
        }

        var last = soak.Measure();
        Assert.Equal(first.Counts, last.Counts);
        Assert.Empty(soak.Runner.World.CrashReports.All);
    }

    private static Dictionary<string, object?> ChartSong()
    {
        // The file names are appended to this path as plain text, so it has to end in a separator.
        var folder = ScratchFolder.New("soak chart") + Path.DirectorySeparatorChar;
        // At 192 ticks a beat the notes start on beat 8 and come every half beat, the same rhythm
        // as in the Hard song. Every eighth note is held for half a beat.
        var notes = Enumerable.Range(0, 40).Select(i => new { Time = 1536 + (i * 96), StringIndex = i % 5, StarIndex = i < 4 ? 1 : 0, Length = i % 8 == 0 ? 96 : 0, Star = i < 4 });
        var chart = new { Name = "Soak", Resolution = 192, StarCountExpert = 1, Notes = new { expert = notes }, SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" } } };
        File.WriteAllText(folder + "notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(chart))));
        // A single byte is enough, as the soak is given a silent decoder.
        File.WriteAllBytes(folder + "song.ogg", [0]);
        return new() { ["ChartAssets"] = folder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" };
    }

    private static Dictionary<string, object?> HardSong()
    {
        var file = Path.Combine(ScratchFolder.New("soak hard"), "song.dat");
        var song = new SongData { Name = "Soak", BeatsPerMinute = 120, Notes = [.. Enumerable.Range(0, 40).Select(i => new Note { Time = 8f + (i * 0.5f), StringIndex = i % 5, Length = i % 8 == 0 ? 0.5f : 0f })] };
        File.WriteAllText(file, EncryptionHelper.Encrypt(JsonSerializer.Serialize(song, SongJson), CipherSettings.Load()));
        return new() { ["ChartAssets"] = file, ["MusicAssets"] = file, ["From"] = "custom", ["Mode"] = "Expert", ["trvChartOrEdit"] = "hard", ["Special"] = 1 };
    }
}
