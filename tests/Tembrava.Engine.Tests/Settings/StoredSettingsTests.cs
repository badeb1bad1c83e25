/*
 * Checks how StoredSettings.Load reads a JSON settings file, both when it is sound and when it is
 * repeated, damaged, wrongly encoded or not a regular file. The tests put a file into a temporary
 * folder, load it with a log, then compare the values read and the warning logged. A load that
 * fails is expected to return usable settings holding defaults, with the reason in the log, and
 * not to throw.
 */
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder and log start empty
    /// and Assert.Single counts one load's lines.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_key_given_twice_takes_its_last_value_and_is_reported_once()
    {
        var file = _folder.Write("settings.json", """{"Vibrate": 1, "GameVolumeMiss": 5.5, "Vibrate": 0, "Vibrate": 2, "AnimasiOnOff": 1, "AnimasiOnOff": "x"}""");

        var settings = StoredSettings.Load(file, _log);

        // The last "AnimasiOnOff" is text, so the third value is false if the key is gone or if
        // GetInt falls back to -1; the earlier 1 must not come back.
        Assert.Equal((2, 5.5f, false), (settings.GetInt("Vibrate"), settings.GetFloat("GameVolumeMiss"), settings.HasKey("AnimasiOnOff") && settings.GetInt("AnimasiOnOff", -1) != -1));
        var line = Assert.Single(_log.Recent);
        Assert.Equal((LogLevel.Warning, $"stored settings in {file} give \"Vibrate\", \"AnimasiOnOff\" more than once; the last value counts"), line);
    }

    [Fact]
    public void A_whole_number_reads_as_a_float_whether_set_in_this_run_or_read_from_the_file()
    {
        var settings = StoredSettings.Load(_folder.Write("settings.json", """{"FromFile": 30}"""), _log);
        settings.SetInt("SetHere", 40);
        settings.SetFloat("Fraction", 2.5f);

        // The widening goes one way: 30 reads as 30f, but 2.5 read as an int gives the default 0
        // and not a truncated 2.
        Assert.Equal((30f, 40f, 2.5f, 0), (settings.GetFloat("FromFile"), settings.GetFloat("SetHere"), settings.GetFloat("Fraction"), settings.GetInt("Fraction")));
    }

    [Theory]
    [InlineData("""{"Text": "\ud83c", "Vibrate": 1}""")]
    [InlineData("""{"\udfb8": 1, "Vibrate": 1}""")]
    public void Half_of_an_escaped_surrogate_pair_is_passed_over_instead_of_failing_the_launch(string json)
    {
        var settings = StoredSettings.Load(_folder.Write("settings.json", json), _log);

        // "Vibrate" stands after the broken entry in both cases, so reading 1 shows that the rest
        // of the object is kept.
        Assert.Equal(("", 1), (settings.GetString("Text"), settings.GetInt("Vibrate")));
    }

    [Fact]
    public void A_damaged_file_is_reported_on_one_short_line_and_defaults_apply()
    {
        var file = _folder.Write("settings.json", "{\n  \"Vibrate\": fals,\n  \"Name\": \"" + new string('x', 10_000) + "\"\n}");

        var settings = StoredSettings.Load(file, _log);

        Assert.False(settings.HasKey("Vibrate"));
        var (level, text) = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, level);
        // Column 18 is the comma where the word breaks off: "fals" fills columns 14 to 17. Line
        // breaks are shown escaped and the long name is cut, which keeps the report on one line.
        Assert.Equal($"stored settings in {file} could not be read (not valid JSON: a word that is not true, false or null (line 2, column 18, near `{{\\n  \"Vibrate\": fals,\\n  \"Name\": \"xxxxxxxxxxx…`)); defaults apply", text);
    }

    /// <summary>
    /// Byte offsets count from 0 and columns from 1, so byte 6 is column 7. In the UTF-16 case the
    /// two leading mark bytes count towards the offset but not the column: (4 - 2) / 2 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x4E, 0x22, 0x3A, 0x22, 0xE9, 0x22, 0x7D }, "not UTF-8 text: at byte 6 (line 1, column 7) the byte 0xE9 starts no character")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x7B, 0, 0x00, 0xDC, 0x7D, 0 }, "not UTF-16LE text: at byte 4 (line 1, column 2) the unit 0xDC00 is half of a surrogate pair without its other half")]
    public void A_file_that_is_not_text_in_its_encoding_is_named_with_the_byte_offset_and_defaults_apply(byte[] bytes, string reason)
    {
        var file = _folder.WriteBytes("settings.json", bytes);

        var settings = StoredSettings.Load(file, _log);

        Assert.False(settings.HasKey("N"));
        Assert.Equal((LogLevel.Warning, $"stored settings in {file} could not be read (the file is {reason}); defaults apply"), Assert.Single(_log.Recent));
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_file_gives_the_defaults_at_once()
    {
        var fifo = _folder.MakeFifo("settings.json");

        // Without the check the load waits for a writer for ever; the guard only turns that into a failure.
        var settings = await Task.Run(() => StoredSettings.Load(fifo, _log)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.False(settings.HasKey("Vibrate"));
        Assert.Contains(_log.Recent, l => l.Text == $"stored settings in {fifo} could not be read (the file is a named pipe, not a regular file); defaults apply");
    }
}
