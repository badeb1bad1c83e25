/*
 * Feeds oversized, binary and unprintable player content to the program and checks how the
 * resulting messages read. Cases names each situation and gives a fragment its output must hold;
 * the theory looks that name up in Runs, whose delegate builds the content, provokes the message
 * and returns the raw output. Most delegates go through the helpers at the end of the class. The
 * names are the only link, so a row in Cases needs a Runs entry spelled exactly the same.
 */
using System.Text;
using Tembrava.Desktop.Tests.Content;
using Tembrava.Engine;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Player content that makes messages long, binary or unreadable: every message the game gives about it is one line
/// of at most 300 characters that prints, with keys and excerpts cut and numbers in a few digits.
/// </summary>
public sealed class MessageTests : IDisposable
{
    /// <summary>
    /// Longer than a whole message may be, so a message that quotes it uncut breaks the length
    /// limit by itself.
    /// </summary>
    private static readonly string LongKey = new('k', 10_000);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The delegates run only when the theory calls them, so building this table writes no file and
    /// starts no program. The raw strings with three dollar signs need them because their JSON ends
    /// in two closing braces, which two dollar signs would read as the end of an interpolation.
    /// </summary>
    private static readonly Dictionary<string, Func<TempFolder, string>> Runs = new()
    {
        ["a 10,000-character key over a value of the wrong kind"] = f => Chart(f, $$$"""{"Resolution": 192, "Notes": {"{{{LongKey}}}": {}, "easy": 5}}"""),
        ["a 10,000-character key the document ends in"] = f => Chart(f, $$"""{"Resolution": 192, "{{LongKey}}": [1, 2,"""),
        ["terminal escapes, a direction mark and a bell near the fault"] = f => Chart(f, "{\"Name\": \"\u001b[31m\u202e\u0007\",\n\"Resolution\": 19x}"),
        ["a song file that deciphers to binary"] = f => ChartRun.Run("decrypt", f.Write("binary.dat", SongFileCipher.EncipherWithConfiguredSettings(BinaryUtf16()))).Err,
        ["a song.ini delay of 1e308"] = f => Import(f, "song.ini", FixtureSong.SongIni.Replace("delay = 0", "delay = 1e308", StringComparison.Ordinal)),
        ["a 10,000-character note length"] = f => Import(f, "notes.chart", FixtureSong.TextChart.Replace("768 = N 0 0", "768 = N 0 " + LongKey, StringComparison.Ordinal)),
        ["a 10,000-character section never closed"] = f => Import(f, "notes.chart", FixtureSong.TextChart + $"\n[{LongKey}]\n{{\n"),
        ["an import from a folder whose name holds a tab, a bell and a direction mark"] = f => ImportNamed(f, "tab\tbell\u0007right\u202eleft", all: false),
        ["a collection holding a folder whose name holds a direction mark"] = f => ImportNamed(f, "right\u202eleft", all: true),
        ["a 10,000-character option"] = f => RunProgram("--" + LongKey, "1"),
        ["library without a command"] = _ => RunProgram("library"),
        ["library with an unknown command of 10,000 characters"] = _ => RunProgram("library", LongKey),
        ["settings giving a 10,000-character key twice"] = f => Settings(f, $$"""{"{{LongKey}}\u2028": 1, "{{LongKey}}\u2028": 2}"""),
        ["a headless play of a chart with a 10,000-character key"] = f =>
        {
            // notes.json holds the chart as base64 of its UTF-8 text, so the long key comes to
            // light only once the play has decoded it.
            f.Write("song/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes($$$"""{"Resolution": 192, "Notes": {"{{{LongKey}}}": {}, "easy": 5}}""")));
            return TembravaProcess.Run(f.Path, "--headless", "--ChartAssets", Path.Combine(f.Path, "song") + "/", "--Mode", "Easy").Err;
        },
    };

    /// <summary>
    /// In the first row 31 characters come before the key, its 10,000 fill columns 32 to 10031, and
    /// the value 5 stands at column 10047; the message gives 10048, the position just after it. The
    /// delay in song.ini is in milliseconds, so 1e308 is reported as 1e305 s.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "a 10,000-character key over a value of the wrong kind", "$.Notes.easy must be a list in square brackets, or null (line 1, column 10048, near `…kkkkkkkk\": {}, \"easy\": 5}}`)" },
        { "a 10,000-character key the document ends in", "not valid JSON at $.kkkkkkkkkkkkkkkkkkkkkkkkkkkkk…kkkkkkkkkkkkkkkk: " },
        { "terminal escapes, a direction mark and a bell near the fault", "near `{\"Name\": \"\\u001B[31m\\u202E\\u0007\",\\n\"Resolution\": …`" },
        { "a song file that deciphers to binary", "binary.dat: not a chart document: not valid JSON at $: something that cannot start a value (line 1, column 1, near `\\u0001" },
        { "a song.ini delay of 1e308", "notes.chart: song.ini's delay puts tick 0 1e305 s into the audio, beyond the 3600 s either way" },
        { "a 10,000-character note length", "the length \"kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk…\" is not a whole number" },
        { "a 10,000-character section never closed", "is not closed with \"}\" before the end of the file" },
        { "an import from a folder whose name holds a tab, a bell and a direction mark", "/tab\\tbell\\u0007right\\u202Eleft/ -> " },
        { "a collection holding a folder whose name holds a direction mark", "imported right\\u202Eleft: Easy 8, Medium 12, Hard 16, Expert 20 notes" },
        { "a 10,000-character option", "tembrava: unknown option --kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk… (tembrava --help lists the options)" },
        { "library without a command", "tembrava library: a command is needed (tembrava library --help gives the usage)" },
        { "library with an unknown command of 10,000 characters", "tembrava library: unknown command \"kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk…\" (tembrava library --help gives the usage)" },
        { "settings giving a 10,000-character key twice", "give \"kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk…\" more than once; the last value counts" },
        { "a headless play of a chart with a 10,000-character key", "tembrava: the song cannot be played, and a headless run has no player to go back: " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_message_about_player_content_is_one_readable_line_of_at_most_300_characters(string content, string expected)
    {
        var lines = Runs[content](_folder).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Assert.All passes on an empty list, so silence has to be ruled out first.
        Assert.NotEmpty(lines);
        // A null from Fault means the line is acceptable; a carriage return left by a Windows line
        // ending is cut off so that it is not judged as part of the message.
        Assert.All(lines, line => Assert.Null(MessageLine.Fault(line.TrimEnd('\r'))));
        Assert.True(lines.Any(l => l.Contains(expected, StringComparison.Ordinal)), $"{content}:\n{string.Join('\n', lines)}");
    }

    private static string Chart(TempFolder folder, string json) => ChartRun.Run("wrap", folder.Write("chart.json", json)).Err;

    private static string Import(TempFolder folder, string file, string text)
    {
        var source = Path.Combine(folder.Path, "in");
        // The fixture goes first: it makes the folder, and the text written next then takes the
        // place of its file of that name.
        FixtureSong.Write(source, midi: false);
        File.WriteAllText(Path.Combine(source, file), text);
        return ChartRun.Run("import", source + "/", Path.Combine(folder.Path, "out") + "/").Err;
    }

    // The import's report on standard output names the player's folders.
    private static string ImportNamed(TempFolder folder, string name, bool all)
    {
        var library = Path.Combine(folder.Path, "in");
        FixtureSong.Write(Path.Combine(library, name), midi: false);
        var destination = Path.Combine(folder.Path, "out") + "/";
        // With --all the parent folder is given and the report names the song folder alone;
        // without it the song folder itself is given and the report shows its path.
        return all ? ChartRun.Run("import", "--all", library + "/", destination).Out : ChartRun.Run("import", Path.Combine(library, name) + "/", destination).Out;
    }

    /// <summary>
    /// For command lines refused as usage errors: the exit code and the empty standard output are
    /// checked here, since the theory sees only the returned text.
    /// </summary>
    private static string RunProgram(params string[] args)
    {
        var (code, stdout, stderr) = TembravaRun.Captured(args);
        Assert.Equal((2, ""), (code, stdout));
        return stderr;
    }

    private static string Settings(TempFolder folder, string json)
    {
        var log = new EngineLog();
        StoredSettings.Load(folder.Write("settings.json", json), log);
        return string.Join('\n', log.Recent.Select(l => l.Text));
    }

    // Every 2-byte unit but a surrogate: the text deciphers, and is nothing a reader could make sense of.
    private static byte[] BinaryUtf16()
    {
        var random = new Random(22);
        var units = Enumerable.Range(0, 400).Select(_ => (char)random.Next(0, 0xD800)).Prepend('\u0001').ToArray();
        return Encoding.Unicode.GetBytes(units);
    }
}
