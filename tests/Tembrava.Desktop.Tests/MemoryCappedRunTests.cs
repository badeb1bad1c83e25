using System.Text;
using System.Text.Json;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Headless runs of the executable with its address space capped, where what a player put in place would otherwise take
/// gigabytes: the run must end as it does without those files, having named each of them once.
/// </summary>
public sealed class MemoryCappedRunTests : IDisposable
{
    // The runtime takes about 3.5 GB of address space before it does anything; a demo run needs little more.
    private const long Cap = 5_000_000_000;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_picture_bomb_as_the_background_and_a_damaged_guitar_picture_are_named_once_and_the_demo_plays_as_ever()
    {
        // 389 KB that decode to 20,000 × 20,000 pixels: 7.9 GB and ten seconds before the header was read first.
        var bomb = _folder.WriteBytes("bomb.png", PictureFiles.BlackPng(20000, 20000));
        var damaged = _folder.WriteBytes("guitar.png", OggFiles.Flipped(File.ReadAllBytes(TestFixtures.PathOf("picture.png")), 70));
        _folder.Write("settings.json", JsonSerializer.Serialize(new Dictionary<string, string> { ["UserBackgroundUrl"] = bomb, ["UserGuitarUrl"] = damaged }));

        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, Cap, "--headless", "--autoplay", "--mute");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("{\"call\":\"goToResult\",\"args\":[\"0\",\"59253\",", stdout);
        Assert.Equal(
            [
                $"[warning] picture {bomb} could not be loaded: the PNG picture is 20000 × 20000 pixels, more than a picture may be (at most 8192 a side and 33,554,432 in all)",
                $"[warning] picture {damaged} could not be loaded: the PNG picture fails the checksum of a chunk (at byte 54): it is damaged",
            ],
            stderr.Split('\n').Where(l => l.Contains("picture", StringComparison.Ordinal) && l.StartsWith("[warning]", StringComparison.Ordinal)));
    }

    public static TheoryData<string, string[], bool> LongSongs => new()
    {
        // Decoded whole these took 2.1 GB, 3.2 GB and 1.3 GB; the hour of MPEG ended in an access violation.
        { "ten stems of twenty minutes", ["song.ogg", "guitar.ogg", "rhythm.ogg", "bass.ogg", "keys.ogg", "drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg", "vocals.ogg"], false },
        { "five stems of an hour", ["song.ogg@60", "guitar.ogg@60", "bass.ogg@60", "keys.ogg@60", "vocals.ogg@60"], false },
        { "an hour of MPEG as the song stem", ["song.mp3@60"], true },
    };

    [Theory]
    [MemberData(nameof(LongSongs))]
    public void A_song_of_long_stems_loads_every_stem_and_plays(string because, string[] stems, bool isMp3)
    {
        var song = LongSong(stems);

        var (code, _, stderr) = TembravaProcess.Run(_folder.Path, Cap, "--headless", "--trvChartOrEdit", "chart", "--ChartAssets", song, "--From", "custom", "--isMp3", isMp3 ? "true" : "false", "--exit-after", "20");

        Assert.True(code == 0, $"{because}: exit {code}: {stderr}");
        Assert.DoesNotContain("skipped", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_song_stem_past_two_hours_ends_a_headless_run_with_the_reason_and_is_listed_with_it()
    {
        var song = LongSong(["song.ogg@180"]);

        var (code, _, stderr) = TembravaProcess.Run(_folder.Path, Cap, "--headless", "--trvChartOrEdit", "chart", "--ChartAssets", song);
        var (listed, stdout, _) = TembravaProcess.Run(_folder.Path, Cap, "library", "list", "--songs", _folder.Path);

        const string Reason = "neither the song nor the guitar audio of the folder could be loaded: \"song.ogg\" lasts 3 h 00 min, longer than the 2 hours a sound may last";
        Assert.Equal(1, code);
        Assert.EndsWith($"tembrava: the song cannot be played, and a headless run has no player to go back: {Reason}", stderr.TrimEnd());
        Assert.Equal(0, listed);
        var entry = stdout.TrimEnd('\n').Split('\n').Select(line => JsonDocument.Parse(line).RootElement).Single(e => e.GetProperty("folder").GetString() == song);
        Assert.Equal($"{song}: {Reason}", entry.GetProperty("error").GetString());
    }

    // A song folder with the small chart and silent stems, twenty minutes long unless the name says "@MINUTES".
    private string LongSong(string[] stems)
    {
        var song = Path.Combine(_folder.Path, "long") + Path.DirectorySeparatorChar;
        _folder.Write("long/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(File.ReadAllText(TestFixtures.PathOf("small-chart.json")))));
        foreach (var stem in stems)
        {
            var (name, minutes) = stem.Split('@') is [var n, var m] ? (n, double.Parse(m, System.Globalization.CultureInfo.InvariantCulture)) : (stem, 20.0);
            File.WriteAllBytes(song + name, name.EndsWith(".mp3", StringComparison.Ordinal) ? LongSilence.Mpeg(minutes * 60) : LongSilence.Ogg(minutes * 60));
        }

        return song;
    }
}
