/*
 * Runs the chart command in-process through ChartRun and checks its exit code, standard output and
 * standard error for wrap, unwrap, encrypt, decrypt and inspect. The constructor lays out a
 * scratch folder of good and deliberately broken inputs, and the tests refer to them by name
 * through P or through the "{0}" placeholder in Failures. Round trips are also read back with
 * EncryptionHelper, so a pair of commands that err in the same way does not pass. Inspect reads a
 * wrapped notes.json, so its tests run wrap first, except where the missing chart is the point.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tembrava.Desktop.Content;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Content;

public sealed class ChartCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case starts from a
    /// fresh folder and an output left by one cannot satisfy or spoil another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public ChartCommandTests()
    {
        _folder.Write("plain.json", Fixture("small-chart.json"));
        _folder.Write("song.json", Fixture("small-hard-song.json"));
        _folder.Write("malformed.json", "{\"Resolution\": 192,");
        // Only the plain form is written here, so inspecting no-tempo/ fails for want of
        // notes.json until a test wraps it.
        _folder.Write("no-tempo/plain.json", "{\"Resolution\":192,\"Notes\":{\"Expert\":[]}}");
        // Wrapped by hand as base64 of UTF-8, so inspect gets past the unwrapping and stops at the
        // star count. If the fixture no longer held this exact text, Replace would change nothing
        // and the chart would stay valid.
        _folder.Write("stars/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(Fixture("small-chart.json").Replace("\"StarCountEasy\": 1", "\"StarCountEasy\": 2147483647", StringComparison.Ordinal))));
        _folder.WriteBytes("latin1.json", [.. Encoding.UTF8.GetBytes("{\"Name\": \"Fixture\",\n \"Artist\": \"Caf"), 0xE9, .. Encoding.UTF8.GetBytes("\"}")]);
        // Enciphered properly but with settings other than the configured ones, so decrypt gets
        // past base64 and fails on the key.
        _folder.Write("wrong-key.dat", EncryptionHelper.Encrypt(Fixture("small-hard-song.json"), new CipherSettings("not-the-configured-passwor", new byte[13])));
        // The base64 is sound and the bad byte lies inside it, after 13 bytes, so the position
        // reported is that in the unwrapped text and not in the file.
        _folder.Write("latin1-inside.json", Convert.ToBase64String([.. Encoding.UTF8.GetBytes("{\"Name\": \"Caf"), 0xE9, .. Encoding.UTF8.GetBytes("\"}")]));
        // 0xFF 0xFE is the UTF-16LE byte order mark, and 0x3C 0xD8 is the unit 0xD83C, a high
        // surrogate with no low one after it. Two bytes of mark and ten characters of two bytes
        // put it at byte 22, column 11.
        _folder.WriteBytes("lone-surrogate.json", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{\"Name\": \""), 0x3C, 0xD8, .. Encoding.Unicode.GetBytes("\"}")]);
        // The same text without the byte order mark, so the surrogate is at byte 20. It is
        // enciphered from bytes with the configured settings, so deciphering succeeds and only the
        // check of the text refuses it.
        _folder.Write("lone-surrogate.dat", SongFileCipher.EncipherWithConfiguredSettings([.. Encoding.Unicode.GetBytes("{\"Name\": \""), 0x3C, 0xD8, .. Encoding.Unicode.GetBytes("\"}")]));
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Wrap_then_unwrap_gives_back_the_plain_chart()
    {
        Assert.Equal(0, ChartRun.Run("wrap", P("plain.json"), P("notes.json")).Code);
        Assert.Equal(0, ChartRun.Run("unwrap", P("notes.json"), P("back.json")).Code);

        Assert.Equal(File.ReadAllText(P("plain.json")), File.ReadAllText(P("back.json")));
        // Read once more without the command, to show that the wrapped file is what
        // EncryptionHelper itself understands and not merely what unwrap can undo.
        Assert.Equal(File.ReadAllText(P("plain.json")), EncryptionHelper.ToDecrypt(File.ReadAllText(P("notes.json"))));
    }

    [Fact]
    public void Encrypt_then_decrypt_gives_back_the_plain_song_with_the_configured_settings()
    {
        Assert.Equal(0, ChartRun.Run("encrypt", P("song.json"), P("song.dat")).Code);
        var toStdout = ChartRun.Run("decrypt", P("song.dat"));

        Assert.Equal(0, toStdout.Code);
        // Output to the console ends with a line break that the song does not have, so it is added
        // to the expected text.
        Assert.Equal(File.ReadAllText(P("song.json")) + Environment.NewLine, toStdout.Out);
        Assert.Equal(File.ReadAllText(P("song.json")), EncryptionHelper.Decrypt(File.ReadAllText(P("song.dat")), CipherSettings.Load()));
    }

    // A plain file within what the game reads whose wrapped or enciphered form is not: 50 MiB grows past 64.
    [Theory]
    [InlineData("wrap", "small-chart.json", true)]
    [InlineData("wrap", "small-chart.json", false)]
    [InlineData("encrypt", "small-hard-song.json", true)]
    public void An_output_larger_than_the_game_reads_is_refused_and_nothing_is_written(string command, string fixture, bool toFile)
    {
        var plain = Fixture(fixture);
        // Finds the place just inside the opening quote of the Name value, so the padding
        // lengthens a string and the input remains a valid document, refused for its size alone.
        var name = plain.IndexOf("\"Name\"", StringComparison.Ordinal);
        var opening = plain.IndexOf('"', plain.IndexOf(':', name)) + 1;
        // Base64 turns 3 bytes into 4, so 50 MiB wraps to about 66.7 MiB. Enciphering works on
        // UTF-16, which doubles these letters first, giving about 133 MiB.
        _folder.Write("big.json", plain.Insert(opening, new string('n', 50 * 1024 * 1024)));
        string[] output = toFile ? [P("big.out")] : [];

        var (code, stdout, stderr) = ChartRun.Run([command, P("big.json"), .. output]);

        Assert.Equal(1, code);
        // Holds without an output file too: the size has to be judged before anything is printed.
        Assert.Empty(stdout);
        Assert.StartsWith($"tembrava chart: {(toFile ? P("big.out") : "the output")}: {command} would write ", stderr);
        Assert.EndsWith(" MiB, more than the 64 MiB the game reads of a chart or song file; nothing was written" + Environment.NewLine, stderr);
        Assert.False(File.Exists(P("big.out")));
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Expert")]
    public void Inspect_prints_the_prepared_notes_exactly(string mode)
    {
        ChartRun.Run("wrap", P("plain.json"), P("notes.json"));
        // The expected notes come from the preparation code itself, reading the notes.json just
        // wrapped, so the test compares the printing and not a second copy of the rules.
        var expected = ChartPreparation.Prepare(ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Prefix }), mode, "x").Playlist.Notes;

        var result = ChartRun.Run("inspect", _folder.Prefix, "--Mode", mode);

        Assert.Equal((0, ""), (result.Code, result.Err));
        using var printed = JsonDocument.Parse(result.Out);
        Assert.Equal(expected.Count, printed.RootElement.GetArrayLength());
        foreach (var (note, json) in expected.Zip(printed.RootElement.EnumerateArray()))
        {
            Assert.Equal(["Time", "Length", "StringIndex", "Star", "StarIndex"], json.EnumerateObject().Select(p => p.Name));
            // Compares the bits of the floats, so a digit lost in printing shows. The raw JSON
            // text is parsed straight to float, without a double in between that could round
            // twice.
            Assert.Equal(BitConverter.SingleToInt32Bits(note.Time), BitConverter.SingleToInt32Bits(float.Parse(json.GetProperty("Time").GetRawText(), CultureInfo.InvariantCulture)));
            Assert.Equal(BitConverter.SingleToInt32Bits(note.Length), BitConverter.SingleToInt32Bits(float.Parse(json.GetProperty("Length").GetRawText(), CultureInfo.InvariantCulture)));
            Assert.Equal((note.StringIndex, note.Star, note.StarIndex), (json.GetProperty("StringIndex").GetInt32(), json.GetProperty("Star").GetBoolean(), json.GetProperty("StarIndex").GetInt32()));
        }
    }

    [Fact]
    public void Inspect_with_a_mode_that_selects_nothing_prints_an_empty_list_and_says_why()
    {
        ChartRun.Run("wrap", P("plain.json"), P("notes.json"));

        // The case differs from "Expert", and modes are matched by case. Selecting nothing is a
        // success with an explanation on standard error, not a failure.
        var result = ChartRun.Run("inspect", _folder.Prefix, "--Mode", "expert");

        Assert.Equal((0, "[]"), (result.Code, result.Out.Trim()));
        Assert.Contains("selects no notes", result.Err);
    }

    /// <summary>
    /// Exit code 1 is for input or output that cannot be used, 2 for a wrong command line. "{0}"
    /// stands for the scratch folder, whose path is not known when this static data is built. Rows
    /// that name an output which could be created all use latin1.dat, which the test looks for
    /// afterwards.
    /// </summary>
    public static TheoryData<string, string[], int, string> Failures => new()
    {
        { "missing input", ["wrap", "{0}/missing.json"], 1, "does not exist" },
        { "malformed JSON to wrap", ["wrap", "{0}/malformed.json"], 1, "not a chart document" },
        { "unwrapping plain JSON", ["unwrap", "{0}/plain.json"], 1, "not base64" },
        { "deciphering plain JSON", ["decrypt", "{0}/song.json"], 1, "not base64" },
        { "wrong key", ["decrypt", "{0}/wrong-key.dat"], 1, "do not match" },
        { "enciphering malformed JSON", ["encrypt", "{0}/malformed.json"], 1, "not a chart document" },
        { "output into a missing folder", ["wrap", "{0}/plain.json", "{0}/none/notes.json"], 1, "cannot write" },
        { "inspect a folder without its separator", ["inspect", "{0}", "--Mode", "Easy"], 1, "must end with a separator" },
        { "inspect a folder without a chart", ["inspect", "{0}/no-tempo/", "--Mode", "Easy"], 1, "does not exist" },
        { "inspect a chart with a star count beyond any", ["inspect", "{0}/stars/", "--Mode", "Easy"], 1, "notes.json: \"StarCountEasy\" is 2147483647; it must be 0 to 100000" },
        { "enciphering text that is not UTF-8", ["encrypt", "{0}/latin1.json", "{0}/latin1.dat"], 1, "latin1.json: the file is not UTF-8 text: at byte 35 (line 2, column 16) the byte 0xE9 starts no character" },
        { "wrapping text that is not UTF-8", ["wrap", "{0}/latin1.json"], 1, "the byte 0xE9 starts no character" },
        { "unwrapping base64 of text that is not UTF-8", ["unwrap", "{0}/latin1-inside.json"], 1, "latin1-inside.json: the unwrapped chart is not UTF-8 text: at byte 13 (line 1, column 14) the byte 0xE9 starts no character" },
        { "unwrapping it into a file", ["unwrap", "{0}/latin1-inside.json", "{0}/latin1.dat"], 1, "at byte 13 (line 1, column 14) the byte 0xE9 starts no character" },
        { "deciphering to a lone surrogate", ["decrypt", "{0}/lone-surrogate.dat"], 1, "lone-surrogate.dat: the deciphered song file is not UTF-16LE text: at byte 20 (line 1, column 11) the unit 0xD83C is half of a surrogate pair without its other half" },
        { "deciphering it into a file", ["decrypt", "{0}/lone-surrogate.dat", "{0}/latin1.dat"], 1, "at byte 20 (line 1, column 11) the unit 0xD83C" },
        { "wrapping UTF-16 with a lone surrogate", ["wrap", "{0}/lone-surrogate.json", "{0}/latin1.dat"], 1, "lone-surrogate.json: the file is not UTF-16LE text: at byte 22 (line 1, column 11) the unit 0xD83C is half of a surrogate pair without its other half" },
        { "enciphering it", ["encrypt", "{0}/lone-surrogate.json", "{0}/latin1.dat"], 1, "at byte 22 (line 1, column 11) the unit 0xD83C" },
        { "no command", [], 2, "a command is needed" },
        { "unknown command", ["play"], 2, "unknown command" },
        { "wrap without input", ["wrap"], 2, "INPUT" },
        { "inspect without a mode", ["inspect", "{0}/"], 2, "--Mode" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_one_clear_line_and_a_non_zero_exit(string because, string[] args, int code, string message)
    {
        var result = ChartRun.Run([.. args.Select(a => a.Replace("{0}", _folder.Path, StringComparison.Ordinal))]);

        Assert.True(code == result.Code, $"{because}: exit {result.Code}, {result.Err}");
        Assert.Contains(message, result.Err);
        Assert.DoesNotContain("   at ", result.Err);
        Assert.Equal("", result.Out);
        // A message with a line break inside it would split into more than one part here.
        Assert.Single(result.Err.TrimEnd().Split('\n'));
        Assert.False(File.Exists(Path.Combine(_folder.Path, "latin1.dat")), "an output was written");
    }

    [Fact]
    public void A_chart_without_tempo_cannot_be_inspected()
    {
        // Wrapping accepts a chart without tempo, since it only changes the file's form; the
        // refusal has to come from inspect.
        ChartRun.Run("wrap", P("no-tempo/plain.json"), P("no-tempo/notes.json"));

        var result = ChartRun.Run("inspect", P("no-tempo") + "/", "--Mode", "Easy");

        Assert.Equal(1, result.Code);
        Assert.Contains("no tempo event", result.Err);
    }

    [Fact]
    public void The_cipher_settings_are_never_printed()
    {
        var (password, salt) = SongFileCipher.Configured();
        var output = new StringBuilder();
        // Covers a successful encryption, a decryption with the wrong key, one of text that is not
        // base64, and the help, because error messages and usage text could give the settings away
        // as well as results.
        foreach (var args in new[] { new[] { "encrypt", P("song.json") }, ["decrypt", P("wrong-key.dat")], ["decrypt", P("song.json")], ["--help"] })
        {
            var result = ChartRun.Run(args);
            output.Append(result.Out).Append(result.Err);
        }

        Assert.DoesNotContain(password, output.ToString());
        Assert.DoesNotContain(salt, output.ToString());
    }

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    private string P(string name) => Path.Combine(_folder.Path, name);
}
