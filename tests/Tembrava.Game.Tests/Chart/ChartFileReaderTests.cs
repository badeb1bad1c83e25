/*
 * Checks the way from a file on disk to a chart or song record, and the error given at each step
 * that can fail. A chart is notes.json, base64 around UTF-8 JSON; a Hard song is enciphered, with
 * UTF-16LE JSON inside; an editor chart is like the first but may be all but empty. Each test
 * writes its file into a temporary folder, calls one of the readers with a launch record or path,
 * and compares the record, or the reason, path and message of the ChartReadException. The theory
 * data carry a "because" text that names the failing row.
 */
using System.Text;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Chart;

public sealed class ChartFileReaderTests : IDisposable
{
    /// <summary>
    /// System.Text.Json leaves out public fields unless told otherwise, so without this option two
    /// charts that differ in a field could serialize to the same text.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions WithFields = new() { IncludeFields = true };
    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so no case sees
    /// another's notes.json. Path has no trailing separator, Prefix has one.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_chart_scene_reads_the_wrapped_chart_of_its_folder()
    {
        _folder.Write("notes.json", ChartFixtures.Wrap(ChartFixtures.PlainChart));

        var chart = ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Prefix });

        // The folder comes from the launch record, so files lying beside the chart can be found
        // from it.
        Assert.Equal(_folder.Prefix, chart.folder);
        Assert.Equal(("Fixture Song", 192u, 5), (chart.Name, chart.Resolution, chart.Notes.expert.Count));
    }

    public static TheoryData<string, byte[]> WrappingsOfOneChart()
    {
        // The name holds characters of two and three bytes in UTF-8, so a reader that took bytes
        // for characters would be found out.
        var named = ChartFixtures.PlainChart.Replace("Fixture Song", "Café \u00e9t\u00e9 – ♪", StringComparison.Ordinal);
        var utf8 = Encoding.UTF8.GetBytes(named);
        static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);
        // The bad-byte row puts U+0001 in the name as a marker and swaps it for 0xFF after
        // encoding, since a string cannot encode to an invalid byte. Cutting three characters from
        // padded base64 leaves one more than a multiple of four, which is no valid length.
        return new()
        {
            { "one line of base64", Ascii(Convert.ToBase64String(utf8)) },
            { "base64 broken into lines", Ascii(Convert.ToBase64String(utf8, Base64FormattingOptions.InsertLineBreaks)) },
            { "a byte-order mark before the base64", [0xEF, 0xBB, 0xBF, .. Ascii(Convert.ToBase64String(utf8))] },
            { "a byte-order mark inside", Ascii(Convert.ToBase64String([0xEF, 0xBB, 0xBF, .. utf8])) },
            { "a byte that is no UTF-8 inside a name", Ascii(Convert.ToBase64String(Encoding.UTF8.GetBytes(ChartFixtures.PlainChart.Replace("Fixture Song", "Fixture \u0001", StringComparison.Ordinal)).Select(b => b == 1 ? (byte)0xFF : b).ToArray())) },
            { "wrapped text that is not JSON", Ascii(ChartFixtures.Wrap("Artist: nobody")) },
            { "a damaged document", Ascii(ChartFixtures.Wrap(ChartFixtures.PlainChart.Replace("\"Resolution\": 192", "\"Resolution\": 19x", StringComparison.Ordinal))) },
            { "the document null", Ascii(ChartFixtures.Wrap("null")) },
            { "base64 cut short", Ascii(Convert.ToBase64String(utf8)[..^3]) },
        };
    }

    /// <summary>A chart is read from its bytes when it can be; whatever the file holds, it reads as its text would.</summary>
    [Theory]
    [MemberData(nameof(WrappingsOfOneChart))]
    public void A_chart_reads_as_its_unwrapped_text_does(string because, byte[] content)
    {
        var file = _folder.WriteBytes("notes.json", content);
        var song = new SongInfo { ChartAssets = _folder.Prefix };

        // This goes the long way, from file to text to unwrapped text to chart, and serves as the
        // yardstick for ReadChart, which may take a shorter one. Both name the same path, so their
        // error messages can be compared too.
        var expected = Outcome(() => ChartDocument.ParseChart(ChartFileReader.Unwrap(ChartFileReader.ReadText(file), file), file));
        var read = Outcome(() => ChartFileReader.ReadChart(song));

        Assert.True(expected == read, $"{because}:\n{expected}\n{read}");
    }

    /// <summary>
    /// Turns success and failure alike into a string, so that one comparison covers the record's
    /// content as well as the reason and message of an error.
    /// </summary>
    private static string Outcome(Func<SongDataJson> read)
    {
        try
        {
            var chart = read();
            // ReadChart sets the folder from the launch record and ParseChart does not, so it is
            // cleared to keep that difference out of the comparison.
            chart.folder = null;
            return System.Text.Json.JsonSerializer.Serialize(chart, WithFields);
        }
        catch (ChartReadException e)
        {
            return $"{e.Reason}: {e.Message}";
        }
    }

    public static TheoryData<string, string, byte[], string> TextsThatAreNotTheirEncoding()
    {
        // 0xE9 opens a three-byte character in UTF-8, but a quote follows it. The text before it
        // takes 13 bytes, so the offset from zero is 13 and the column from one is 14.
        byte[] badName = [.. "{\"Name\": \"Caf"u8, 0xE9, .. "\", \"Resolution\": 192}"u8];
        static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);
        // Encoding.Unicode is UTF-16LE and GetBytes adds no byte-order mark. Two bytes make a
        // unit, low byte first, so 0x3C, 0xD8 is reported as 0xD83C.
        static byte[] Utf16(string text) => Encoding.Unicode.GetBytes(text);
        return new()
        {
            { "a base64 chart carrying a byte that is no UTF-8", "notes.json", Ascii(Convert.ToBase64String(badName)), "the unwrapped chart is not UTF-8 text: at byte 13 (line 1, column 14) the byte 0xE9 starts no character" },
            { "the same broken into lines", "notes.json", Ascii(Convert.ToBase64String(badName, Base64FormattingOptions.InsertLineBreaks)), "the unwrapped chart is not UTF-8 text: at byte 13 (line 1, column 14) the byte 0xE9 starts no character" },
            { "a base64 chart cut inside a character", "notes.json", Ascii(Convert.ToBase64String([.. "{\"Name\": \"\u00e2"u8, 0xE2, 0x82])), "the unwrapped chart is not UTF-8 text: at byte 12 (line 1, column 13) the text ends inside a character (0xE2 0x82)" },
            { "a chart file that is itself no UTF-8", "notes.json", [.. Ascii("eyJOYW1lIjogIkNhZsOpIn0="), 0xFF], "the file is not UTF-8 text: at byte 24 (line 1, column 25) the byte 0xFF starts no character" },
            { "a song file deciphering to a lone high surrogate", "a.dat", Ascii(ChartFixtures.EncipherBytes([.. Utf16("{\"Name\":\"\n"), 0x3C, 0xD8, .. Utf16("\"}")])), "the deciphered song file is not UTF-16LE text: at byte 20 (line 2, column 1) the unit 0xD83C is half of a surrogate pair without its other half" },
            { "a song file deciphering to a lone low surrogate", "a.dat", Ascii(ChartFixtures.EncipherBytes([.. Utf16("{\"Name\":\""), 0xB8, 0xDF, .. Utf16("\"}")])), "the deciphered song file is not UTF-16LE text: at byte 18 (line 1, column 10) the unit 0xDFB8 is half of a surrogate pair without its other half" },
            { "a song file deciphering to an odd number of bytes", "a.dat", Ascii(ChartFixtures.EncipherBytes([.. Utf16("{}"), 0x0A])), "the deciphered song file is not UTF-16LE text: at byte 4 (line 1, column 3) the text ends inside a 2-byte unit (0x0A)" },
        };
    }

    /// <summary>Read leniently, each of these would play with U+FFFD in place of what the file holds.</summary>
    [Theory]
    [MemberData(nameof(TextsThatAreNotTheirEncoding))]
    public void Text_that_is_not_in_its_encoding_is_refused_with_its_byte_offset(string because, string name, byte[] content, string reason)
    {
        var file = _folder.WriteBytes(name, content);

        // The file name picks the reader: notes.json goes through the chart path, a.dat through
        // the deciphering one.
        var error = Assert.Throws<ChartReadException>(() => name == "notes.json"
            ? ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Prefix })
            : ChartFileReader.ReadHardSongFile(file, ChartFixtures.Cipher));

        Assert.True($"{file}: {reason}" == error.Message, $"{because}: {error.Message}");
        // The wording of the row decides the expected reason: a text starting with "a chart file"
        // marks the row whose outer file is broken, before any unwrapping, and expects
        // UnreadableFile. Rewording that row, or starting another the same way, changes what is
        // tested.
        Assert.Equal(name == "notes.json" && because.StartsWith("a chart file", StringComparison.Ordinal) ? ChartReadFailure.UnreadableFile : ChartReadFailure.NotText, error.Reason);
    }

    /// <summary>
    /// Folder and name are joined as they stand, so a folder "/tmp/x" leads to "/tmp/xnotes.json".
    /// The error gives that path and also the folder as it should have been written.
    /// </summary>
    [Fact]
    public void A_chart_folder_without_its_separator_runs_into_the_file_name()
    {
        _folder.Write("notes.json", ChartFixtures.Wrap(ChartFixtures.PlainChart));

        var error = Assert.Throws<ChartReadException>(() => ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Path }));

        Assert.Equal((ChartReadFailure.MissingFile, _folder.Path + "notes.json"), (error.Reason, error.FilePath));
        Assert.EndsWith($"so the folder must end with a separator (\"{_folder.Prefix}\")", error.Message);
    }

    /// <summary>
    /// Each kind is both the instruction for making the file and the words expected in the error
    /// message.
    /// </summary>
    public static TheoryData<string> NotRegular => new(TempFolder.IrregularKinds);

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task A_chart_that_is_not_a_regular_file_is_refused_at_once(string what)
    {
        TempFolder.MakeIrregular(_folder.Prefix + "notes.json", what);

        // Without the check the pipe waits for a writer for ever and the device fills the heap; the guard only turns a wait into a failure.
        var error = await Task.Run(() => Assert.Throws<ChartReadException>(() => ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Prefix }))).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Equal((ChartReadFailure.UnreadableFile, $"{_folder.Prefix}notes.json: the file is {what}, not a regular file"), (error.Reason, error.Message));
    }

    [Fact]
    public void A_chart_file_beyond_any_real_size_is_refused_with_the_limit()
    {
        // One byte above the limit is the smallest size that must be refused. The content does not
        // matter, as the message speaks of the size alone.
        var file = _folder.WriteBytes("notes.json", new byte[ChartFileReader.MaxFileBytes + 1]);

        var error = Assert.Throws<ChartReadException>(() => ChartFileReader.ReadText(file));

        Assert.Equal($"{file}: the file is larger than 64 MiB, the most a chart or song file may hold (far above any real one)", error.Message);
    }

    public static TheoryData<string, string, string> DamagedDocuments()
    {
        var chart = ChartFixtures.PlainChart;
        // ToJsonString writes no spaces by default, which is why the replacement below looks for
        // "ready":true without one.
        var oneLine = System.Text.Json.Nodes.JsonNode.Parse(chart)!.ToJsonString();
        var indented = string.Join("\n", Enumerable.Repeat("  ", 5000)) + chart;
        // If the fixture's wording changed, a Replace would find nothing and the document would
        // stay whole; the test then fails because nothing is thrown. The control character after
        // "tru" also checks that raw input is not copied into the message.
        return new()
        {
            { "a typo in a long one-line document", oneLine.Replace("\"ready\":true", "\"ready\":tru\u0001", StringComparison.Ordinal), "not valid JSON at $.ready: a word that is not true, false or null" },
            { "a typo after five thousand lines", indented.Replace("\"Resolution\": 192", "\"Resolution\": 19x", StringComparison.Ordinal), "not valid JSON at $.Resolution: a number that runs into other text (line 5005, column 19" },
            { "a list where the difficulties belong", chart.Replace("\"Notes\": {", "\"Notes\": [{", StringComparison.Ordinal), "$.Notes must be an object, or null (line" },
            { "a text where a tick belongs", chart.Replace("\"Resolution\": 192", "\"Resolution\": \"192\"", StringComparison.Ordinal), "$.Resolution must be a whole number from 0 to 4294967295 (line" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedDocuments))]
    public void A_damaged_document_is_told_on_one_short_line_by_its_json_path(string because, string json, string expected)
    {
        var error = Assert.Throws<ChartReadException>(() => ChartDocument.ParseChart(json, "notes.json"));

        // Some rows expect their text to stop at "(line", so the position after it is left open.
        Assert.True(error.Message.Contains("notes.json: not a chart document: " + expected, StringComparison.Ordinal), $"{because}: {error.Message}");
        // The namespace would show up if the name of a .NET type got into a message meant for
        // players.
        Assert.DoesNotContain("Tembrava", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Length < 300 && !error.Message.Any(char.IsControl), $"{because}: {error.Message.Length} characters: {error.Message}");
    }

    /// <summary>
    /// Null content means that no file is written. The Hard mode file is valid base64, so it passes
    /// the unwrapping and fails only as text. An empty file unwraps to empty text, which fails last
    /// of all, as JSON.
    /// </summary>
    public static TheoryData<string, string?, ChartReadFailure> UnreadableCharts => new()
    {
        { "no file", null, ChartReadFailure.MissingFile },
        { "plain JSON that was never wrapped", ChartFixtures.PlainChart, ChartReadFailure.NotBase64 },
        { "wrapped text that is not JSON", ChartFixtures.Wrap("Artist: nobody"), ChartReadFailure.NotChartDocument },
        { "a song file enciphered for Hard mode", EncryptionHelper.Encrypt(ChartFixtures.PlainChart, ChartFixtures.Cipher), ChartReadFailure.NotText },
        { "empty file", "", ChartReadFailure.NotChartDocument },
    };

    [Theory]
    [MemberData(nameof(UnreadableCharts))]
    public void A_chart_that_cannot_be_read_names_the_file_and_the_reason(string because, string? content, ChartReadFailure reason)
    {
        if (content is not null)
        {
            _folder.Write("notes.json", content);
        }

        var error = Assert.Throws<ChartReadException>(() => ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Prefix }));

        Assert.True(reason == error.Reason, $"{because}: {error.Reason}");
        Assert.Equal(_folder.Prefix + "notes.json", error.FilePath);
    }

    /// <summary>
    /// A default record has no ChartAssets, and null joined to "notes.json" would be a relative
    /// path, sought in whatever folder the process runs in.
    /// </summary>
    [Fact]
    public void A_launch_record_without_a_chart_folder_is_an_error_not_a_file_in_the_working_folder()
    {
        Assert.Equal(ChartReadFailure.MissingFile, Assert.Throws<ChartReadException>(() => ChartFileReader.ReadChart(default)).Reason);
        Assert.Equal(ChartReadFailure.MissingFile, Assert.Throws<ChartReadException>(() => ChartFileReader.ReadHardSong(default, _folder.Path, ChartFixtures.Cipher)).Reason);
    }

    /// <summary>
    /// Up to six bytes the content is not looked at: "123456" is no chart, and "{}" with four
    /// spaces was never wrapped, yet both give an empty chart. The folder is still set.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("123456", 0)]
    [InlineData("{}    ", 0)]
    public void An_editor_chart_of_six_bytes_or_fewer_is_an_empty_chart(string content, int notes)
    {
        _folder.Write("Songs/editsong/notes.json", content);

        var chart = ChartFileReader.ReadEditorChart(_folder.Path, "/Songs/editsong/", "notes.json");

        Assert.Equal(notes, chart.Notes.expert.Count);
        Assert.Equal(_folder.Path + "/Songs/editsong/", chart.folder);
    }

    [Fact]
    public void An_editor_chart_longer_than_six_bytes_is_unwrapped_and_read()
    {
        _folder.Write("Songs/editsong/notes.json", ChartFixtures.Wrap("""{"Name":"E"}"""));

        var chart = ChartFileReader.ReadEditorChart(_folder.Path, "/Songs/editsong/", "notes.json");

        Assert.Equal("E", chart.Name);
        Assert.Equal(_folder.Path + "/Songs/editsong/", chart.folder);
    }

    /// <summary>
    /// Seven bytes is the shortest content that is really read, and "1234567" then fails because
    /// its length is no multiple of four. A missing file is an error too, not an empty chart.
    /// </summary>
    [Theory]
    [InlineData(null, ChartReadFailure.MissingFile)]
    [InlineData("1234567", ChartReadFailure.NotBase64)]
    public void An_editor_chart_that_cannot_be_read_is_an_error(string? content, ChartReadFailure reason)
    {
        if (content is not null)
        {
            _folder.Write("Songs/editsong/notes.json", content);
        }

        Assert.Equal(reason, Assert.Throws<ChartReadException>(() => ChartFileReader.ReadEditorChart(_folder.Path, "/Songs/editsong/", "notes.json")).Reason);
    }

    /// <summary>
    /// The match on "custom" is exact, so "Custom" counts as any other source. For those the
    /// persistent folder and a slash go in front, even when the path starts with a slash itself,
    /// hence the double one in the third row.
    /// </summary>
    [Theory]
    [InlineData("custom", "/sdcard/songs/mine.dat", "/sdcard/songs/mine.dat")]
    [InlineData("custom", "songs/mine.dat", "songs/mine.dat")]
    [InlineData("Custom", "/sdcard/songs/mine.dat", "/persistent//sdcard/songs/mine.dat")]
    [InlineData("store", "songs/a.dat", "/persistent/songs/a.dat")]
    [InlineData(null, "songs/a.dat", "/persistent/songs/a.dat")]
    public void Only_a_custom_song_is_read_from_where_it_lies(string? from, string assets, string path)
    {
        Assert.Equal(path, ChartFileReader.HardSongPath(new SongInfo { From = from, ChartAssets = assets }, "/persistent"));
    }

    [Fact]
    public void The_hard_song_file_is_deciphered_and_takes_offset_and_music_from_the_launch_record()
    {
        _folder.Write("songs/a.dat", EncryptionHelper.Encrypt(ChartFixtures.PlainSong, ChartFixtures.Cipher));
        var songInfo = new SongInfo { ChartAssets = "songs/a.dat", StartOffset = 1.5f, MusicAssets = "/music/a.mp3", isMirror = true };

        var song = ChartFileReader.ReadHardSong(songInfo, _folder.Path, ChartFixtures.Cipher);

        // The launch record's 1.5 less 0.085 gives 1.415; the offset is not taken over unchanged.
        Assert.Equal(1.5f - 0.085f, song.AudioStartBeatOffset);
        Assert.Equal("/music/a.mp3", song.MusicAssets);
        Assert.Equal(("Fixture Song", "Fixture Band", 120f), (song.Name, song.Band, song.BeatsPerMinute));
        Assert.Equal([0, 2, 4], song.Notes.Select(n => n.StringIndex));
    }

    [Fact]
    public void A_custom_hard_song_is_read_from_its_absolute_path()
    {
        var file = _folder.Write("mine.dat", EncryptionHelper.Encrypt(ChartFixtures.PlainSong, ChartFixtures.Cipher));

        // The persistent folder given here plays no part for a custom song, so a reader that used
        // it would look under "/nowhere" and fail.
        var song = ChartFileReader.ReadHardSong(new SongInfo { From = "custom", ChartAssets = file }, "/nowhere", ChartFixtures.Cipher);

        Assert.Equal(3, song.Notes.Count);
    }

    /// <summary>
    /// The row cut short drops eight characters and adds four, so the length stays a multiple of
    /// four and the base64 valid, but the bytes no longer fill whole cipher blocks. That puts the
    /// failure in the deciphering. An empty file fails there as well, unlike an empty notes.json,
    /// which gets as far as the JSON.
    /// </summary>
    public static TheoryData<string, string?, ChartReadFailure> UnreadableSongs => new()
    {
        { "no file", null, ChartReadFailure.MissingFile },
        { "plain JSON", ChartFixtures.PlainSong, ChartReadFailure.NotBase64 },
        { "enciphered with another password", EncryptionHelper.Encrypt(ChartFixtures.PlainSong, ChartFixtures.OtherCipher), ChartReadFailure.WrongKeyOrDamaged },
        { "cut short inside a block", EncryptionHelper.Encrypt(ChartFixtures.PlainSong, ChartFixtures.Cipher)[..^8] + "AAAA", ChartReadFailure.WrongKeyOrDamaged },
        { "empty file", "", ChartReadFailure.WrongKeyOrDamaged },
        { "wrapped like notes.json", ChartFixtures.Wrap(ChartFixtures.PlainSong), ChartReadFailure.WrongKeyOrDamaged },
        { "enciphered text that is not JSON", EncryptionHelper.Encrypt("Name: nobody", ChartFixtures.Cipher), ChartReadFailure.NotChartDocument },
    };

    [Theory]
    [MemberData(nameof(UnreadableSongs))]
    public void A_hard_song_that_cannot_be_read_names_the_file_and_the_reason(string because, string? content, ChartReadFailure reason)
    {
        if (content is not null)
        {
            _folder.Write("a.dat", content);
        }

        var error = Assert.Throws<ChartReadException>(() => ChartFileReader.ReadHardSong(new SongInfo { ChartAssets = "a.dat" }, _folder.Path, ChartFixtures.Cipher));

        Assert.True(reason == error.Reason, $"{because}: {error.Reason}");
        // The path in the error is the full one, persistent folder included, not the relative
        // ChartAssets.
        Assert.Equal(_folder.Path + "/a.dat", error.FilePath);
    }
}
