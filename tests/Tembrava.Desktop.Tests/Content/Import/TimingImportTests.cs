/*
 * Checks that a chart's offset or delay ends up in the imported ticks. The main test rewrites the
 * fixture's Offset and delay lines, imports the song, turns the resulting ticks back into seconds
 * with the game's own tempo functions, and compares them with the unshifted seconds plus the
 * expected shift. It also checks the report's timing line. The last test calls ChartShift.Choose
 * and ImportReport directly, without an import.
 */
using System.Globalization;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Import;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The chart's offset or the song.ini delay, carried into the ticks so each note sounds where it did in the audio.</summary>
public sealed class TimingImportTests : IDisposable
{
    // Seconds of the fixture's Expert notes before any offset, as in the tempo map (see FixtureImportTests).
    private static readonly double[] Unshifted = [2.0, 2.5, 3.0, 3.0, 3.5, 4.4, 4.8, 4.8, 5.2, 6.4, 7.2, 7.2, 8.0, 8.4, 9.4, 10.0, 10.6, 10.6, 12.4, 13.6];

    private const string Agree = "the chart's Offset and song.ini's delay agree, so it moved once";
    private const string Offset = "the chart's Offset";
    private const string Delay = "song.ini's delay";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Values up to 1 ms apart agree (2.001 s and 2000 ms) and 1.1 ms apart do not; either way the
    /// delay is the one used. A note is dropped only when it would fall before 0: at -4.4 the five
    /// notes up to 3.5 s go, while the one at 4.4 s lands on 0 and stays.
    /// </summary>
    public static TheoryData<string?, string?, double, int, string> Shifts => new()
    {
        // offset (s), delay (ms) (null: not given), seconds tick 0 moves into the audio, notes before the audio's start, the report's reason
        { "0.25", null, 0.25, 0, Offset },
        { null, "500", 0.5, 0, Delay },
        { "2", "2000", 2, 0, Agree },
        { "-2.1", "-2100.4", -2.1004, 1, Agree },
        { "2.001", "2000", 2, 0, Agree },
        { "0.25", "-1250", -1.25, 0, "song.ini's delay of -1250 ms, not the chart's Offset of 0.25 s: song.ini is what most players' games read" },
        { "2.0011", "2000", 2, 0, "song.ini's delay of 2000 ms, not the chart's Offset of 2.0011 s: song.ini is what most players' games read" },
        { "0", "-2100", -2.1, 1, "song.ini's delay of -2100 ms, not the chart's Offset of 0 s: song.ini is what most players' games read" },
        { "0.25", "0", 0, 0, "song.ini's delay of 0 ms, not the chart's Offset of 0.25 s: song.ini is what most players' games read" },
        { "-2.123", null, -2.123, 1, Offset },
        { "-4.4", null, -4.4, 5, Offset },
        { null, "-5.0005e3", -5.0005, 8, Delay },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void Every_note_keeps_its_second_in_the_audio_moved_once_by_the_value_the_report_names(string? offset, string? delay, double shift, int dropped, string reason)
    {
        var source = Path.Combine(_folder.Path, "in");
        FixtureSong.Write(source, midi: false);
        // A null removes the whole line, so the value is absent and not zero. The two cases
        // differ: an Offset of 0 beside another delay is still named in the report.
        File.WriteAllText(Path.Combine(source, "notes.chart"), FixtureSong.TextChart.Replace("  Offset = 0\n", offset is null ? "" : $"  Offset = {offset}\n", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(source, "song.ini"), FixtureSong.SongIni.Replace("delay = 0\n", delay is null ? "" : $"delay = {delay}\n", StringComparison.Ordinal));
        var destination = Path.Combine(_folder.Path, "out") + Path.DirectorySeparatorChar;

        var (code, stdout, stderr) = ChartRun.Run("import", source, destination);

        Assert.True(code == 0, stderr);
        var chart = ChartFileReader.ReadChart(new SongInfo { ChartAssets = destination });
        var tempo = new List<BPM>();
        // The tempo map is built from the imported sync track, so a shift carried by changed tempo
        // events is measured as well as one carried by the ticks.
        ChartPreparation.BuildTempoMap(chart.SyncTrack, tempo, "x");
        var seconds = chart.Notes.expert.Select(n => (double)TickFunctions.LiveTickToTime((uint)n.Time, chart.Resolution, tempo)).ToList();
        // Dropped notes are the earliest, so skipping that many leaves the ones to compare. The
        // counts are checked next because Zip would hide a missing tail.
        var expected = Unshifted.Skip(dropped).Select(s => s + shift).ToList();
        Assert.Equal(expected.Count, seconds.Count);
        // The tolerance of 0.02 ms is far below a tick, about 2.6 ms at 120 beats per minute.
        // Rounding the shift to whole ticks alone would fail: 2.1004 s is about 806.55 ticks.
        Assert.All(expected.Zip(seconds), p => Assert.True(Math.Abs(p.First - p.Second) < 2e-5, string.Create(CultureInfo.InvariantCulture, $"{p.First} s became {p.Second} s")));
        var line = shift switch
        {
            > 0 => string.Create(CultureInfo.InvariantCulture, $"  timing: tick 0 lay {shift} s into the audio ({reason}); the notes keep their places there"),
            < 0 => string.Create(CultureInfo.InvariantCulture, $"  timing: tick 0 lay {-shift} s before the audio's start ({reason}); the notes keep their places there"),
            _ => $"  timing: tick 0 is the audio's start ({reason})",
        };
        Assert.Contains(line, stdout.Split(Environment.NewLine));
        // This wording belongs to the dropped notes; the timing line says "before the audio's
        // start", so it can't match by accident.
        Assert.Equal(dropped > 0, stdout.Contains(" before the audio starts", StringComparison.Ordinal));

        // The forced note is Expert's second: once dropped, it is not counted as kept.
        Assert.Equal(dropped < 2, stdout.Contains("kept as plain notes: 1 forced hammer-on or pull-off, 1 tap", StringComparison.Ordinal));
    }

    /// <summary>
    /// The line is left out only when no value moves the chart and none disagrees. 0.0004 s is
    /// within 1 ms of a delay of 0, whereas 0.25 s against 0 above does get a line although the
    /// shift is 0.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("0", null)]
    [InlineData(null, "0")]
    [InlineData("0", "0")]
    [InlineData("0.0004", "0")]
    public void A_chart_at_the_audio_start_by_every_value_given_has_no_timing_line(string? offset, string? delay)
    {
        // The offset is passed in seconds and the delay in milliseconds, as they stand in their
        // files.
        var shift = ChartShift.Choose(offset is null ? null : double.Parse(offset, CultureInfo.InvariantCulture), delay is null ? null : double.Parse(delay, CultureInfo.InvariantCulture));
        var report = new ImportReport("in/", "out/", "notes.chart", 192, 1, [], shift, [], [], new NoteTally(), []);

        Assert.DoesNotContain(report.Lines(), l => l.StartsWith("  timing:", StringComparison.Ordinal));
    }
}
