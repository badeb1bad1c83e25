/*
 * Fixes the numbers that turn ticks and seconds into beats. Expected results are compared as exact
 * floats, so even a harmless-looking change in the order or width of the arithmetic can fail a
 * test. Map builds tempo lists from short texts, and Parse reads numbers the same way under each
 * system language.
 */
using System.Globalization;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Tests.Chart;

public class TimeConversionTests
{
    // Expected values that are not round numbers were computed outside .NET, with every step rounded to 32-bit floats
    // and the spans summed in 64 bits; the map with six entries tells that apart from summing in either width alone.
    public static TheoryData<string, uint, float, string> TickCases => new()
    {
        { "0:120000", 192, 192, "0.5" },
        { "0:120000", 384, 192, "1" },
        { "0:120000 192:60000", 384, 192, "1.5" },
        { "192:120000", 0, 192, "-0.5" },
        { "0:120000 400:60000 100:30000", 300, 192, "0.78125" },
        { "0:123456 100:98765 250:175000", 12345, 480, "8.93038082" },
        { "0:173750 3930:147167 5850:82740 6532:163766 12732:181414 15665:165221", 18447, 192, "35.8663101" },
    };

    /// <summary>
    /// Tempo values are thousandths of a beat per minute. With 120000 up to tick 192 and 60000
    /// after it, tick 384 is at 0.5 + 1 = 1.5 seconds. Time counts from the first entry, hence the
    /// negative result, and the walk stops at the first entry beyond the position, so an earlier
    /// tick listed after it has no effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(TickCases))]
    public void LiveTickToTime_walks_the_map_in_list_order(string map, uint position, float resolution, string seconds)
    {
        Assert.Equal(Parse(seconds), TickFunctions.LiveTickToTime(position, resolution, Map(map)));
    }

    [Fact]
    public void LiveTickToTime_needs_a_tempo_change()
    {
        Assert.Throws<ArgumentException>(() => TickFunctions.LiveTickToTime(0, 192, []));
    }

    [Theory]
    [InlineData(1f, 120f, 2f)]
    [InlineData(0.5f, 90f, 0.75f)]
    [InlineData(-1f, 140f, -7f / 3f)]
    public void SecondsToBeats_is_seconds_times_tempo_over_sixty(float seconds, float tempo, float beats)
    {
        Assert.Equal(beats, MyMath.SecondsToBeats(seconds, tempo));
    }

    /// <summary>
    /// The rows do not lie on one line, with 0 s at -8, 1 s at -6 and 2 s at -5, so the mode's
    /// playlist takes part in the result.
    /// </summary>
    [Theory]
    [InlineData("Hard", 1f, -6f)]
    [InlineData("Easy", 2f, -5f)]
    [InlineData("expert", 0f, -8f)]
    public void GetCurrentBeatDummy_counts_from_the_start_offset(string mode, float seconds, float beats)
    {
        Assert.Equal(beats, ChartPreparation.GetCurrentBeatDummy(ChartPreparation.CreatePlaylist(mode), seconds));
    }

    [Fact]
    public void A_note_at_one_second_on_Hard_sits_4362_microseconds_and_one_beat_late()
    {
        var chart = new SongDataJson
        {
            Resolution = 192,
            SyncTrack = [new SyncTrack { TimeStamp = 0, value = 120000, command = "B" }],
        };
        chart.Notes.hard.Add(new Note { Time = 384 });

        var note = Assert.Single(ChartPreparation.Prepare(chart, "Hard", "test").Playlist.Notes);

        // One second on Hard is beat -6; one beat late makes -5, and 0.004362 s at two beats a
        // second adds 0.008724.
        Assert.Equal(Parse("-4.99127579"), note.Time);
    }

    /// <summary>
    /// A length of 192 ticks at resolution 192 is one beat, yet the result is about 0.0011, so it
    /// must not be read as a count of beats.
    /// </summary>
    [Theory]
    [InlineData("0:120000", 0f, 192f, 192f, "0.00111607136")]
    [InlineData("0:120000", 0f, 0f, 192f, "0")]
    public void secondToBeatFormula_applies_the_editor_factors(string map, float noteTick, float length, float resolution, string expected)
    {
        Assert.Equal(Parse(expected), MyMath.secondToBeatFormula(noteTick, length, Map(map), resolution));
    }

    /// <summary>
    /// The entries stay in the order written and are not sorted, which the unordered map above
    /// relies on.
    /// </summary>
    internal static List<BPM> Map(string entries) =>
        entries.Split(' ').Select(e => e.Split(':')).Select(p => new BPM { tick = uint.Parse(p[0], CultureInfo.InvariantCulture), value = Parse(p[1]) }).ToList();

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
