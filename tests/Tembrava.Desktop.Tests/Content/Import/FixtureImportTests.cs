/*
 * Checks the import command end to end on one fixture song written in two chart formats. The
 * constructor writes both source folders under a temporary folder, and a test may rewrite the
 * chart or song.ini there before it imports. Import runs the command and reads the destination
 * back through ChartFileReader, while the report and inspect tests read what the command prints.
 * Edits have to come before the import, which reads its source from disk.
 */
using System.Globalization;
using System.Text.Json;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The fixture song, written once as a text chart and once as a MIDI chart, imported and read back as the game reads it.</summary>
public sealed class FixtureImportTests : IDisposable
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without this option data held in fields
    /// would drop out of both texts and Json would call differing charts equal.
    /// </summary>
    private static readonly JsonSerializerOptions WithFields = new() { IncludeFields = true };

    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets freshly written sources and a
    /// test that rewrites its chart can't affect another.
    /// </summary>
    public FixtureImportTests()
    {
        FixtureSong.Write(Path.Combine(_folder.Path, "text"), midi: false);
        FixtureSong.Write(Path.Combine(_folder.Path, "midi"), midi: true);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Both_formats_import_to_the_same_notes_tempo_map_and_star_phrases()
    {
        var text = Import("text");
        var midi = Import("midi");

        Assert.Equal(Json(text.Notes), Json(midi.Notes));
        Assert.Equal(Json(text.SyncTrack), Json(midi.SyncTrack));
        Assert.Equal(
            (192u, 2, 2, 2, 2),
            (midi.Resolution, midi.StarCountEasy, midi.StarCountMedium, midi.StarCountHard, midi.StarCountExpert));
        // The comparison above only shows that the two imports agree, so these literals catch both
        // being wrong in the same way. Tempos are in thousandths of a beat per minute: 120000 is
        // 120, or 0.5 s a beat.
        Assert.Equal(
            [("TS", 0f, 4f), ("B", 0f, 120000f), ("B", 1536f, 150000f), ("TS", 3072f, 3f), ("B", 3840f, 100000f)],
            midi.SyncTrack.Select(e => (e.command, e.TimeStamp, e.value)));
        Assert.Equal(("Fixture Run", "The Fixture Band", "Tembrava Tests"), (midi.Name, midi.Artist, midi.Charter));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("midi")]
    public void The_charts_sections_are_kept_and_are_what_practice_offers_with_their_bars_and_notes(string format)
    {
        AddSections(format);

        var chart = Import(format);
        var prepared = ChartPreparation.Prepare(chart, "Expert", "notes.json");

        Assert.Equal([("Intro", 0f), ("Verse 1", 1536f), ("Chorus", 3072f)], chart.Sections.Select(s => (s.Name!, s.TimeStamp)));
        // In 4/4 a bar is 4 * 192 = 768 ticks, so Verse 1 at 1536 opens bar 3 and Chorus at 3072
        // opens bar 5. Each note of a chord counts: Intro's five are 768, 960, two at 1152 and
        // 1344.
        Assert.Equal(
            [("Intro", 1, 2, 5), ("Verse 1", 3, 4, 5), ("Chorus", 5, 9, 10)],
            Game.Practice.PracticeSections.Of(chart, prepared).Select(s => (s.Name, s.FirstBar, s.LastBar, s.Notes)));
    }

    [Theory]
    [InlineData("500", 192f, 1728f, 3264f)]
    [InlineData("-500", 0f, 1344f, 2880f)]
    public void A_chart_moved_by_its_delay_moves_its_sections_with_its_notes(string delay, float intro, float verse, float chorus)
    {
        AddSections("text");
        File.WriteAllText(Path.Combine(_folder.Path, "text", "song.ini"), FixtureSong.SongIni.Replace("delay = 0", $"delay = {delay}", StringComparison.Ordinal));

        var chart = Import("text");

        // Half a second is a beat: a lead beat before tick 0, or the first beat cut, the section playing there kept.
        Assert.Equal([("Intro", intro), ("Verse 1", verse), ("Chorus", chorus)], chart.Sections.Select(s => (s.Name!, s.TimeStamp)));
        // The first note must move by as many ticks as Verse 1 does: 768 becomes 960 for a delay
        // of 500 and 576 for -500. Intro can't serve as the measure, since it stays at 0 when the
        // first beat is cut.
        Assert.Equal(768f + verse - 1536f, chart.Notes.expert[0].Time);
    }

    [Fact]
    public void Expert_keeps_its_chords_sustains_and_phrases_with_the_phrase_end_excluded()
    {
        var expert = Import("midi").Notes.expert;

        // StarIndex counts phrases from 1, and 0 means the note is in none. The notes at 2688 and
        // 4224, the next after each phrase's last note, must carry 0. A chord is one entry per
        // string at the same Time.
        Assert.Equal(
            [
                (768f, 0, 0f, 0), (960f, 1, 0f, 0), (1152f, 2, 0f, 0), (1152f, 3, 0f, 0), (1344f, 4, 192f, 0), (1728f, 0, 0f, 1), (1920f, 1, 0f, 1),
                (1920f, 2, 0f, 1), (2112f, 3, 384f, 1), (2688f, 4, 0f, 0), (3072f, 0, 0f, 0), (3072f, 4, 0f, 0), (3456f, 2, 0f, 2), (3648f, 1, 192f, 2),
                (4032f, 0, 0f, 2), (4224f, 3, 0f, 0), (4416f, 2, 288f, 0), (4416f, 4, 288f, 0), (4992f, 0, 0f, 0), (5376f, 1, 0f, 0),
            ],
            expert.Select(n => (n.Time, n.StringIndex, n.Length, n.StarIndex)));
        Assert.All(expert, n => Assert.Equal((n.Time, n.Length, n.StarIndex > 0), (n.RawTime, n.RawLength, n.Star)));
    }

    [Theory]
    [InlineData("text", "  not played: [ExpertDrums] 3 notes")]
    [InlineData("midi", "  not played: \"PART DRUMS\" 3 notes, \"PART VOCALS\" 3 notes")]
    public void The_report_counts_the_notes_kept_plain_and_dropped_and_names_the_tracks_not_played(string format, string notPlayed)
    {
        var (code, stdout, stderr) = ChartRun.Run("import", Source(format), Destination(format));

        Assert.Equal((0, ""), (code, stderr));
        // The whole report is compared in order, so an extra line, such as one about timing, fails
        // too. TrimEnd removes the last line break, which would otherwise add an empty entry.
        Assert.Equal(
            [
                $"imported {Source(format)} -> {Destination(format)}",
                $"  chart: notes.{(format == "midi" ? "mid" : "chart")}, 192 ticks per beat, 3 tempo events",
                "  notes: Easy 8 (2 star phrases), Medium 12 (2 star phrases), Hard 16 (2 star phrases), Expert 20 (2 star phrases)",
                "  stems: song.ogg, guitar.ogg",
                "  kept as plain notes: 1 forced hammer-on or pull-off, 1 tap",
                "  dropped: 1 open",
                notPlayed,
            ],
            stdout.TrimEnd().Split(Environment.NewLine));
    }

    [Fact]
    public void Sections_a_text_chart_adds_are_named_in_the_report_with_their_notes()
    {
        // ExpertVocals and ExpertEnhancedGuitar are counted in raw N lines, so the 5 counts here
        // although it is a mark in a played section. EventsX has no N line and must still be
        // listed, with 0.
        File.AppendAllText(
            Path.Combine(_folder.Path, "text", "notes.chart"),
            "\n[ExpertVocals]\n{\n  768 = N 0 0\n  960 = N 2 0\n}\n[ExpertEnhancedGuitar]\n{\n  768 = N 0 0\n  768 = N 5 0\n}\n[EventsX]\n{\n  0 = E \"drop\"\n}\n");

        var (code, stdout, stderr) = ChartRun.Run("import", Source("text"), Destination("text"));

        Assert.True(code == 0, stderr);
        Assert.Contains("  not played: [ExpertDrums] 3 notes, [ExpertVocals] 2 N lines, [ExpertEnhancedGuitar] 2 N lines, [EventsX] 0 N lines", stdout.Split(Environment.NewLine));
    }

    // Seconds of each Expert note worked out by hand: 0.5 s a beat up to tick 1536 (4.0 s), 0.4 s a beat to tick 3840
    // (8.8 s), 0.6 s a beat after; 192 ticks a beat.
    private static readonly double[] ExpertSeconds =
    [
        2.0, 2.5, 3.0, 3.0, 3.5, 4.4, 4.8, 4.8, 5.2, 6.4, 7.2, 7.2, 8.0, 8.4, 9.4, 10.0, 10.6, 10.6, 12.4, 13.6,
    ];

    [Theory]
    [InlineData("text")]
    [InlineData("midi")]
    public void Inspect_shows_the_imported_notes_at_the_times_of_the_tempo_map(string format)
    {
        ChartRun.Run("import", Source(format), Destination(format));

        var (code, stdout, _) = ChartRun.Run("inspect", Destination(format), "--Mode", "Expert");

        Assert.Equal(0, code);
        using var printed = JsonDocument.Parse(stdout);
        // Inspect prints each Time in beats of the Chart clock, not in ticks, so it is turned back
        // into seconds. The first note, at 2.0 s, is shown at about beat -2.323: (-2.323 + 7) * 60
        // / 140 - 0.004362 is 2.0.
        var seconds = printed.RootElement.EnumerateArray().Select(n => SecondsOnClock(n.GetProperty("Time").GetSingle())).ToList();
        // Zip stops at the shorter list, so the counts are compared first; otherwise missing notes
        // at the end would go unnoticed.
        Assert.Equal(ExpertSeconds.Length, seconds.Count);
        Assert.All(ExpertSeconds.Zip(seconds), p => Assert.True(Math.Abs(p.First - p.Second) < 1e-4, string.Create(CultureInfo.InvariantCulture, $"{p.First} s shown at {p.Second} s")));
    }

    // The Chart clock counts beats at 140 a minute in Expert from 8 beats before the audio, one beat late, plus the
    // game's 4.362 ms of latency.
    private static double SecondsOnClock(float beat) => ((beat + 7) * 60 / 140.0) - 0.004362;

    // Sections among other events, each format's way: the text chart's quoted or bracketed, the MIDI chart's bare or bracketed.
    private void AddSections(string format)
    {
        // The crowd_clap and lyric events are there to be ignored: the test expects exactly three
        // sections. The text chart is edited in place after its Intro line, while the MIDI file is
        // built anew and overwritten.
        if (format == "text")
        {
            var chartFile = Path.Combine(_folder.Path, "text", "notes.chart");
            File.WriteAllText(chartFile, File.ReadAllText(chartFile).Replace(
                "  0 = E \"section Intro\"\n",
                "  0 = E \"section Intro\"\n  768 = E \"crowd_clap\"\n  1536 = E \"section Verse 1\"\n  3072 = E \"[section Chorus]\"\n  3072 = E \"lyric la\"\n",
                StringComparison.Ordinal));
        }
        else
        {
            File.WriteAllBytes(Path.Combine(_folder.Path, "midi", "notes.mid"), FixtureSong.MidiChart([(0, "[section Intro]"), (768, "[crowd_clap]"), (1536, "[section Verse 1]"), (3072, "section Chorus"), (3072, "[lyric la]")]));
        }
    }

    /// <summary>
    /// Fails with the command's own error text when the import does, so a test never goes on to
    /// read a chart that was not written.
    /// </summary>
    private SongDataJson Import(string format)
    {
        var (code, _, stderr) = ChartRun.Run("import", Source(format), Destination(format));
        Assert.True(code == 0, stderr);
        return ChartFileReader.ReadChart(new SongInfo { ChartAssets = Destination(format) });
    }

    private static string Json<T>(T value) => JsonSerializer.Serialize(value, WithFields);

    private string Source(string format) => Path.Combine(_folder.Path, format) + Path.DirectorySeparatorChar;

    /// <summary>
    /// Each format has its own folder under "out", so one test can import both without the second
    /// overwriting the first.
    /// </summary>
    private string Destination(string format) => Path.Combine(_folder.Path, "out", format) + Path.DirectorySeparatorChar;
}
