/*
 * Checks that an offset in the chart and a delay in `song.ini` move the imported notes by the
 * right number of seconds. Each case edits the fixture's two text files, imports the folder and
 * reads the result back through the game's own chart reader and tempo map. The seconds found are
 * compared with `Unshifted` plus the shift, leaving out the notes that would fall before the
 * audio. The report must name the same shift.
 */
using System.Globalization;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The chart's offset and the song.ini delay, carried into the ticks so each note sounds where it did in the audio.</summary>
public sealed class TimingImportTests : IDisposable
{
    // Seconds of the fixture's Expert notes before any offset, as in the tempo map (see FixtureImportTests).
    private static readonly double[] Unshifted = [2.0, 2.5, 3.0, 3.0, 3.5, 4.4, 4.8, 4.8, 5.2, 6.4, 7.2, 7.2, 8.0, 8.4, 9.4, 10.0, 10.6, 10.6, 12.4, 13.6];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The shift is the offset plus the delay in seconds: 0.25 + (-1250 / 1000) = -1.0. At -4.4 the
    /// five notes from 2.0 to 3.5 s are dropped, while the one at 4.4 s lands on 0 and stays. The
    /// last case writes its delay with an exponent.
    /// </summary>
    public static TheoryData<string, string, double, int> Shifts => new()
    {
        // offset (s), delay (ms), seconds tick 0 moves into the audio, notes before the audio's start
        { "0.25", "0", 0.25, 0 },
        { "0", "500", 0.5, 0 },
        { "0.25", "-1250", -1.0, 0 },
        { "0", "-2100", -2.1, 1 },
        { "-2.123", "0", -2.123, 1 },
        { "-4.4", "0", -4.4, 5 },
        { "0", "-5.0005e3", -5.0005, 8 },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void Every_note_keeps_its_second_in_the_audio_and_notes_before_it_are_dropped(string offset, string delay, double shift, int dropped)
    {
        var source = Path.Combine(_folder.Path, "in");
        FixtureSong.Write(source, midi: false);
        File.WriteAllText(Path.Combine(source, "notes.chart"), FixtureSong.TextChart.Replace("Offset = 0", $"Offset = {offset}", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(source, "song.ini"), FixtureSong.SongIni.Replace("delay = 0", $"delay = {delay}", StringComparison.Ordinal));
        var destination = Path.Combine(_folder.Path, "out") + Path.DirectorySeparatorChar;

        var (code, stdout, stderr) = ChartRun.Run("import", source, destination);

        Assert.True(code == 0, stderr);
        var chart = ChartFileReader.ReadChart(new SongInfo { ChartAssets = destination });
        var tempo = new List<BPM>();
        // The tempo list must be filled before `LiveTickToTime` can turn ticks into seconds. The
        // resolution is taken from the imported chart, not assumed to be the fixture's 192.
        ChartPreparation.BuildTempoMap(chart.SyncTrack, tempo, "x");
        var seconds = chart.Notes.expert.Select(n => (double)TickFunctions.LiveTickToTime((uint)n.Time, chart.Resolution, tempo)).ToList();
        var expected = Unshifted.Skip(dropped).Select(s => s + shift).ToList();
        Assert.Equal(expected.Count, seconds.Count);
        // One tick at 192 a beat and 120 beats a minute lasts about 2.6 ms, so the tolerance of
        // 0.02 ms would catch a note that is a single such tick out.
        Assert.All(expected.Zip(seconds), p => Assert.True(Math.Abs(p.First - p.Second) < 2e-5, string.Create(CultureInfo.InvariantCulture, $"{p.First} s became {p.Second} s")));
        // The report gives the distance without a sign and puts the direction into words: -2.1
        // reads "2.1 s before the audio's start".
        var where = shift > 0 ? $"{shift.ToString(CultureInfo.InvariantCulture)} s into the audio" : $"{(-shift).ToString(CultureInfo.InvariantCulture)} s before the audio's start";
        Assert.Contains($"  timing: tick 0 lay {where}; the notes keep their places there", stdout.Split(Environment.NewLine));
        Assert.Equal(dropped > 0, stdout.Contains(" before the audio starts", StringComparison.Ordinal));
    }
}
