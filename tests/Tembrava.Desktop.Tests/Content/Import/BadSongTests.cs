/*
 * Damages a good fixture song in one particular way per case, imports it through ChartRun and
 * checks the refusal. Cases names an entry of Damage, says whether the fixture is written with a
 * MIDI or a text chart, and gives a part of the expected reason. The main test writes the song,
 * applies the damage, runs the import and then looks for leftovers beside the destination. Two
 * further tests cover a destination that already exists and wrong command words.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tembrava.Headless.Midi;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>Song folders an import refuses: each gets its reason on one line, exit 1, and nothing is left where the song would go.</summary>
public sealed class BadSongTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Keyed by the names used in Cases; a name missing here fails its case with a
    /// KeyNotFoundException. Each action gets the folder of a freshly written song. Text edits
    /// whose search text is not found change nothing, so after a change to the fixture a case may
    /// fail because its damage no longer takes hold. Single-line edits keep the number of lines,
    /// which the line numbers in the expected reasons rely on.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Damage = new()
    {
        ["truncated MIDI"] = f => Replace(f, "notes.mid", FixtureSong.MidiChart()[..300]),
        ["MIDI without a guitar track"] = f => Replace(f, "notes.mid", StandardMidiFile.Build(480, new MidiTrackBuilder("tempo").Tempo(0, 500_000), new MidiTrackBuilder("PART BASS").Note(0, 96, 10))),
        ["MIDI in frames per second"] = f => Replace(f, "notes.mid", [.. FixtureSong.MidiChart()[..12], 0xE7, 0x28, .. FixtureSong.MidiChart()[14..]]),
        ["chart with no tempo"] = f => Edit(f, c => c.Replace("  0 = B 120000\n", "", StringComparison.Ordinal).Replace("  1536 = B 150000\n", "", StringComparison.Ordinal).Replace("  3840 = B 100000\n", "", StringComparison.Ordinal)),
        ["chart whose tempo starts late"] = f => Edit(f, c => c.Replace("  0 = B 120000\n", "", StringComparison.Ordinal)),
        ["negative tick"] = f => Edit(f, c => c.Replace("  768 = N 0 0", "  -768 = N 0 0", StringComparison.Ordinal)),
        ["huge tick"] = f => Edit(f, c => c.Replace("  5376 = N 1 0", "  99999999999 = N 1 0", StringComparison.Ordinal)),
        ["sustain past the last tick"] = f => Edit(f, c => c.Replace("  5376 = N 1 0", "  5376 = N 1 16777216", StringComparison.Ordinal)),
        ["zero tempo"] = f => Edit(f, c => c.Replace("B 150000", "B 0", StringComparison.Ordinal)),
        ["note line of three words"] = f => Edit(f, c => c.Replace("  768 = N 0 0", "  768 = N 0", StringComparison.Ordinal)),
        ["unclosed section"] = f => Edit(f, c => c[..c.LastIndexOf('}')]),
        ["chart with no guitar notes"] = f => Edit(f, c => c[..c.IndexOf("[ExpertSingle]", StringComparison.Ordinal)]),
        ["no chart"] = f => File.Delete(Path.Combine(f, "notes.chart")),
        ["missing stems"] = f => Array.ForEach(["song.ogg", "guitar.ogg"], s => File.Delete(Path.Combine(f, s))),
        ["damaged stem"] = f => Replace(f, "guitar.ogg", DamagedOgg()),
        ["WAV stem"] = f => File.Move(Path.Combine(f, "guitar.ogg"), Path.Combine(f, "guitar.wav")),
        ["Opus stem"] = f => File.Move(Path.Combine(f, "song.ogg"), Path.Combine(f, "song.opus")),
        ["song.ini in another encoding"] = f => Replace(f, "song.ini", [.. Encoding.UTF8.GetBytes("[song]\nname = Caf"), 0xE9, .. "\ndelay = 0\n"u8]),
        ["song.ini a kernel file"] = f => Irregular(f, "song.ini", "a kernel interface (proc file system)"),
        ["stem a named pipe"] = f => Irregular(f, "guitar.ogg", "a named pipe"),
        ["chart a device"] = f => Irregular(f, "notes.chart", "a character device"),
        ["chart in another encoding"] = f => Replace(f, "notes.chart", [.. "[Song]\n{\n  Name = \"Caf"u8, 0xE9, .. "\"\n}\n"u8, .. File.ReadAllBytes(Path.Combine(f, "notes.chart"))]),
        ["song.ini delay not a number"] = f => File.WriteAllText(Path.Combine(f, "song.ini"), "[song]\ndelay = soon\n"),
        ["tempo map too long to walk for every note"] = f => Edit(f, c => c
            .Replace("[SyncTrack]\n{\n", "[SyncTrack]\n{\n" + string.Concat(Enumerable.Range(1, 25_000).Select(i => $"  {i * 10} = B 120000\n")), StringComparison.Ordinal)
            + "\n[ExpertSingle]\n{\n" + string.Concat(Enumerable.Range(0, 20_000).Select(i => $"  {6000 + (i * 10)} = N 0 0\n")) + "}\n"),
        ["audio start past the last tick"] = f => Edit(f, c => Regex.Replace(c, "B [0-9]+", "B 999999999999999").Replace("Offset = 0", "Offset = -3000", StringComparison.Ordinal), delay: "-3000000"),
        ["offset beyond an hour"] = f => Edit(f, c => c.Replace("Offset = 0", "Offset = 4000", StringComparison.Ordinal), delay: null),
        ["delay beyond an hour"] = f => Edit(f, c => c, delay: "-4000000"),
    };

    public static TheoryData<string, bool, string> Cases => new()
    {
        { "truncated MIDI", true, "notes.mid: not a readable MIDI file" },
        { "MIDI without a guitar track", true, "notes.mid: the MIDI file has no \"PART GUITAR\" track" },
        { "MIDI in frames per second", true, "notes.mid: the MIDI file counts time in frames per second" },
        { "chart with no tempo", false, "notes.chart: the chart has no tempo ([SyncTrack] holds no \"B\" event)" },
        { "chart whose tempo starts late", false, "notes.chart: the first tempo event is at tick 1536, so the notes before it have no tempo" },
        { "negative tick", false, "notes.chart line 26: the tick -768 is negative" },
        { "huge tick", false, "notes.chart line 50: the tick 99999999999 lies beyond tick 16777216, past which the game's ticks lose their exactness" },
        { "sustain past the last tick", false, "notes.chart line 50: the end 16782592 lies beyond tick 16777216" },
        { "zero tempo", false, "notes.chart line 16: the tempo 0 must be above 0 thousandths of a beat per minute" },
        { "note line of three words", false, "notes.chart line 26: \"N 0\" is not \"N kind length\" or \"S kind length\"" },
        { "unclosed section", false, "notes.chart: the section [ExpertDrums] is not closed with \"}\" before the end of the file" },
        { "chart with no guitar notes", false, "notes.chart: the guitar part has no note the game can play in any difficulty" },
        { "no chart", false, "holds neither notes.mid nor notes.chart" },
        { "missing stems", false, "no song or guitar stem the game can play (song.ogg, song.mp3 or guitar.ogg" },
        { "damaged stem", false, "guitar.ogg fails the checksum of page 1" },
        { "WAV stem", false, "guitar.wav: the game plays its guitar stem only as Ogg Vorbis, and no managed encoder to those forms is at hand to convert WAV audio" },
        { "Opus stem", false, "song.opus: the game plays its song stem only as Ogg Vorbis or MP3, and no managed encoder to those forms is at hand to convert Opus audio" },
        { "song.ini in another encoding", false, "song.ini: the file is not UTF-8 text: at byte 17 (line 2, column 11) the byte 0xE9 starts no character" },
        { "song.ini a kernel file", false, "song.ini: the file is a kernel interface (proc file system), not a regular file" },
        { "stem a named pipe", false, "guitar.ogg: the file is a named pipe, not a regular file" },
        { "chart a device", false, "notes.chart: the file is a character device, not a regular file" },
        { "chart in another encoding", false, "notes.chart: the file is not UTF-8 text: at byte 22 (line 3, column 14) the byte 0xE9 starts no character" },
        { "song.ini delay not a number", false, "song.ini line 2: the delay \"soon\" is not a number of milliseconds" },
        { "tempo map too long to walk for every note", false, "notes.chart: 20056 notes over 25003 tempo events are more than the game can place before a song starts" },
        { "audio start past the last tick", false, "notes.chart: the audio starts 3000 s after tick 0, beyond tick 16777216" },
        { "offset beyond an hour", false, "notes.chart: the chart's Offset puts tick 0 4000 s into the audio, beyond the 3600 s either way" },
        { "delay beyond an hour", false, "notes.chart: song.ini's delay puts tick 0 4000 s before the audio's start, beyond the 3600 s either way" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_song_gets_its_reason_and_leaves_no_output(string damage, bool midi, string reason)
    {
        // Source and destination are separate subfolders, so the check for leftovers sees nothing
        // of the input.
        var source = Path.Combine(_folder.Path, "in");
        FixtureSong.Write(source, midi);
        // Must follow the writing of the song, since the actions edit, rename or delete its files.
        Damage[damage](source);
        var destination = Path.Combine(_folder.Path, "out", "song") + Path.DirectorySeparatorChar;
        // Made beforehand, so that it can be listed at the end even when the import creates
        // nothing.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "out"));

        var (code, stdout, stderr) = ChartRun.Run("import", source + Path.DirectorySeparatorChar, destination);

        Assert.Equal((1, ""), (code, stdout));
        // A reason that quotes damaged input must still come out as one line.
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.StartsWith("tembrava chart: ", stderr, StringComparison.Ordinal);
        // Passes the whole of standard error as the failure message, so a changed reason can be
        // read from the test report.
        Assert.True(stderr.Contains(reason, StringComparison.Ordinal), stderr);
        // Looks at the parent of the destination, so a half-written song and a temporary folder
        // beside it would both be caught.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(_folder.Path, "out")));
    }

    [Fact]
    public void An_existing_song_is_never_written_over()
    {
        var source = Path.Combine(_folder.Path, "in");
        // The song is left undamaged, so the existing destination is the only ground for refusal.
        FixtureSong.Write(source, midi: false);
        _folder.Write("out/song/notes.json", "mine");

        var (code, _, stderr) = ChartRun.Run("import", source, Path.Combine(_folder.Path, "out", "song"));

        Assert.Equal(1, code);
        Assert.Contains("out/song: already exists; an import never writes over a song", stderr, StringComparison.Ordinal);
        // The exit code alone would not show that the file was left alone, so its content is
        // compared as well.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_folder.Path, "out", "song", "notes.json")));
    }

    [Theory]
    [InlineData("import")]
    [InlineData("import", "only-one/")]
    [InlineData("import", "--all", "library/")]
    [InlineData("import", "--every", "a/", "b/")]
    public void Wrong_words_are_a_usage_error(params string[] args)
    {
        // The folders named do not exist. Exit code 2 rather than 1 shows that the words are
        // judged before any path is looked at.
        var (code, _, stderr) = ChartRun.Run(args);

        Assert.Equal(2, code);
        Assert.Contains("import takes SOURCE/ DEST/ or --all LIBRARY/ DEST/", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Flips a single bit, which leaves the file's length and structure as they were but breaks the
    /// checksum of the page around it. The first page of an Ogg Vorbis stream holds only the
    /// 30-byte identification header and takes 58 bytes, so byte 100 falls in the next page, the
    /// one numbered 1 in the expected reason.
    /// </summary>
    private static byte[] DamagedOgg()
    {
        var bytes = File.ReadAllBytes(TestFixtures.PathOf(FixtureSong.AudioFixture));
        bytes[100] ^= 0x10;
        return bytes;
    }

    /// <summary>
    /// Overwrites the whole file; for a MIDI case that is notes.mid, which the fixture has only
    /// when written with midi set.
    /// </summary>
    private static void Replace(string folder, string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(folder, name), bytes);

    /// <summary>
    /// The description both selects the kind of file to make and appears word for word in the
    /// expected reason. The regular file is deleted first to free its name. Such a file has to be
    /// recognised before it is read: opening a pipe that has no writer would wait instead of
    /// failing.
    /// </summary>
    private static void Irregular(string folder, string name, string what)
    {
        File.Delete(Path.Combine(folder, name));
        TempFolder.MakeIrregular(Path.Combine(folder, name), what);
    }

    /// <summary>
    /// Changes the text chart and rewrites song.ini with the given delay in milliseconds. The
    /// default "0" leaves the fixture's delay as it is, and null drops the line altogether, which
    /// the case of an Offset beyond an hour uses so that the chart's own Offset is what gets
    /// refused. The chart's Offset is in seconds, so the case with -3000 there passes -3000000
    /// here: both say 3000 s, inside the 3600 s limit, and the refusal comes from the tick reached
    /// at the enormous tempo.
    /// </summary>
    private static void Edit(string folder, Func<string, string> change, string? delay = "0")
    {
        // Reading fails when the song was written with a MIDI chart, so a case that uses this with
        // the wrong flag stops here.
        var file = Path.Combine(folder, "notes.chart");
        File.WriteAllText(file, change(File.ReadAllText(file)));
        File.WriteAllText(Path.Combine(folder, "song.ini"), FixtureSong.SongIni.Replace("delay = 0\n", delay is null ? "" : $"delay = {delay}\n", StringComparison.Ordinal));
    }
}
