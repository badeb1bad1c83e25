/*
 * Checks how a parsed chart and a mode name become notes on the scene clock, and which charts are
 * refused. Most tests parse a fresh copy of the fixture chart, change a field or two where needed
 * and hand it to ChartPreparation.Prepare. They then compare the prepared playlist, star arrays
 * and tempo map, or the reason and message of the ChartReadException. The last tests build their
 * own SongDataJson to reach tempos and sizes beyond the fixture's. Expected counts and times
 * belong to small-chart.json, so an edit there moves them.
 */
using System.Globalization;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Tests.Chart;

public class ChartPreparationTests
{
    /// <summary>
    /// The scroll tempo follows from the mode, not from the chart's tempo events: one chart gives
    /// 90 for Easy and 140 for Expert, while its tempo map keeps two entries in each row. Both star
    /// arrays get one slot per star phrase of the chosen difficulty, so Medium and Hard give empty
    /// arrays, not null.
    /// </summary>
    [Theory]
    [InlineData("Easy", 90, 4, 1)]
    [InlineData("Medium", 100, 2, 0)]
    [InlineData("Hard", 120, 1, 0)]
    [InlineData("Expert", 140, 5, 2)]
    public void Each_difficulty_selects_its_list_star_count_and_scroll_tempo(string mode, int tempo, int notes, int stars)
    {
        var prepared = ChartPreparation.Prepare(ChartFixtures.Chart(), mode, "small-chart.json");

        Assert.Equal(tempo, ChartPreparation.ScrollTempo(mode));
        Assert.Equal(tempo, prepared.Playlist.BeatsPerMinute);
        Assert.Equal(8f, prepared.Playlist.AudioStartBeatOffset);
        Assert.Equal(notes, prepared.Playlist.Notes.Count);
        Assert.Equal(stars, prepared.startPowerIndex!.Length);
        Assert.Equal(stars, prepared.starNotMiss!.Length);
        Assert.Equal(2, prepared.bPMs.Count);
    }

    /// <summary>
    /// Mode names match by exact case and spacing, so "expert" and "Expert " both miss. An unknown
    /// or null mode raises no error. Its star arrays are null, which tells it apart from a known
    /// mode with zero stars, and its tempo is the one Expert has.
    /// </summary>
    [Theory]
    [InlineData("expert")]
    [InlineData("EASY")]
    [InlineData("Expert ")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_mode_selects_nothing_at_the_fastest_tempo(string? mode)
    {
        var prepared = ChartPreparation.Prepare(ChartFixtures.Chart(), mode, "small-chart.json");

        Assert.Empty(prepared.Playlist.Notes);
        Assert.Null(prepared.startPowerIndex);
        Assert.Null(prepared.starNotMiss);
        Assert.Equal(140f, prepared.Playlist.BeatsPerMinute);
    }

    // Independent 32-bit reference values; the held note of Easy is cut where the next note on its string starts,
    // the held note of Expert crosses the tempo change at tick 768.
    [Theory]
    [InlineData("Easy", "-6.99345684:0 -6.24345684:0.75 -5.49345684:0 -2.99345684:0.5")]
    [InlineData("Expert", "-6.98982191:0 -6.38218307:0 -5.77454424:1.82291746 -2.06389618:0 -0.443525314:0")]
    public void Notes_move_from_ticks_onto_the_scene_clock(string mode, string expected)
    {
        var notes = ChartPreparation.Prepare(ChartFixtures.Chart(), mode, "small-chart.json").Playlist.Notes;

        // G9 prints enough digits to tell any two floats apart and the invariant culture fixes the
        // decimal point, so the comparison is exact to the last bit. In Easy the second note
        // starts at -6.24345684 and lasts 0.75, which ends it at -5.49345684, the start of the
        // third.
        Assert.Equal(expected, string.Join(' ', notes.Select(n => $"{n.Time.ToString("G9", CultureInfo.InvariantCulture)}:{n.Length.ToString("G9", CultureInfo.InvariantCulture)}")));
    }

    [Fact]
    public void Prepared_notes_are_new_records_carrying_the_other_fields()
    {
        var chart = ChartFixtures.Chart();

        var notes = ChartPreparation.Prepare(chart, "Easy", "small-chart.json").Playlist.Notes;

        // Pairs go by position, so this also relies on Prepare keeping the notes in chart order.
        // RawTime and RawLength stay as they were read; Time and Length are left out because they
        // change unit.
        Assert.All(notes.Zip(chart.Notes.easy), pair =>
        {
            Assert.NotSame(pair.Second, pair.First);
            Assert.Equal((pair.Second.StringIndex, pair.Second.StarIndex, pair.Second.Star, pair.Second.RawLength, pair.Second.RawTime), (pair.First.StringIndex, pair.First.StarIndex, pair.First.Star, pair.First.RawLength, pair.First.RawTime));
        });
        // The same note has a prepared length of 0.75 seconds, so 384 ticks here shows that
        // Prepare does not write its results back into the chart.
        Assert.Equal(384f, chart.Notes.easy[1].Length);
    }

    [Fact]
    public void Only_B_events_make_the_tempo_map_in_document_order()
    {
        var bPMs = new List<BPM>();

        ChartPreparation.BuildTempoMap(
            [
                new SyncTrack { TimeStamp = 400.9f, value = 60000, command = "B" },
                new SyncTrack { TimeStamp = 0, value = 4, command = "TS" },
                new SyncTrack { TimeStamp = 0, value = 120000, command = "b" },
                new SyncTrack { TimeStamp = 0, value = 130000, command = "B" },
            ],
            bPMs,
            "test");

        // Tick 400 stays ahead of tick 0 because nothing is sorted, and 400.9 is cut to 400. The
        // command is matched by case, so "b" is dropped just as "TS" is. Values keep the chart's
        // thousandths of a beat per minute.
        Assert.Equal([(400u, 60000f), (0u, 130000f)], bPMs.Select(b => (b.tick, b.value)));
    }

    /// <summary>
    /// Each action breaks one thing in a chart of its own, seen through Easy. 4294967296 is 2^32,
    /// the first tick a uint cannot hold. The hold length is stored as 4294967040, which still
    /// fits, so the refusal must come from adding the note's start. At 1e-34 thousandths a beat
    /// lasts 60000 / 1e-34 = 6e38 seconds, above the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, Action<SongDataJson>, ChartReadFailure> BrokenCharts => new()
    {
        { "only non-B sync events", c => c.SyncTrack.RemoveAll(e => e.command == "B"), ChartReadFailure.NoTempoEvent },
        { "no sync track", c => c.SyncTrack.Clear(), ChartReadFailure.NoTempoEvent },
        { "zero resolution", c => c.Resolution = 0, ChartReadFailure.ZeroResolution },
        { "zero tempo", c => c.SyncTrack[2].value = 0, ChartReadFailure.BadTempoEvent },
        { "negative tempo", c => c.SyncTrack[0].value = -120000, ChartReadFailure.BadTempoEvent },
        { "tempo before tick 0", c => c.SyncTrack[0].TimeStamp = -5, ChartReadFailure.BadTempoEvent },
        { "negative star count", c => c.StarCountEasy = -1, ChartReadFailure.BadStarCount },
        { "star phrase beyond the count", c => c.Notes.easy[0].StarIndex = 2, ChartReadFailure.BadNote },
        { "negative star phrase", c => c.Notes.easy[0].StarIndex = -1, ChartReadFailure.BadNote },
        { "string beyond the neck", c => c.Notes.easy[2].StringIndex = 5, ChartReadFailure.BadNote },
        { "negative string", c => c.Notes.easy[2].StringIndex = -1, ChartReadFailure.BadNote },
        { "note before tick 0", c => c.Notes.easy[2].Time = -1, ChartReadFailure.BadNote },
        { "note beyond 32 bits of ticks", c => c.Notes.easy[2].Time = 4294967296f, ChartReadFailure.BadNote },
        { "hold ending beyond 32 bits of ticks", c => c.Notes.easy[2].Length = 4294967000f, ChartReadFailure.BadNote },
        { "tempo so slow the note leaves the float range", c => c.SyncTrack[0].value = 1e-34f, ChartReadFailure.BadNote },
    };

    [Theory]
    [MemberData(nameof(BrokenCharts))]
    public void A_chart_that_cannot_be_placed_is_an_error_naming_the_file(string because, Action<SongDataJson> breakIt, ChartReadFailure reason)
    {
        var chart = ChartFixtures.Chart();
        breakIt(chart);

        var error = Assert.Throws<ChartReadException>(() => ChartPreparation.Prepare(chart, "Easy", "songs/x/notes.json"));

        Assert.True(error.Reason == reason, because);
        Assert.Equal("songs/x/notes.json", error.FilePath);
        Assert.StartsWith("songs/x/notes.json: ", error.Message);
        if (reason == ChartReadFailure.BadNote)
        {
            Assert.Matches("^songs/x/notes.json: note [0-9]+ of \"Notes.easy\" ", error.Message);
        }
    }

    /// <summary>
    /// The rows sit just outside both ends of the range and at the int limit, where sizing an array
    /// by the count before checking it would ask for gigabytes.
    /// </summary>
    [Theory]
    [InlineData("Easy", -1)]
    [InlineData("Medium", ChartPreparation.MaxStarCount + 1)]
    [InlineData("Hard", int.MaxValue)]
    [InlineData("Expert", int.MaxValue)]
    public void A_star_count_beyond_any_chart_is_refused_by_its_field_before_anything_is_made_for_it(string mode, int count)
    {
        // Each count is bad at once, so the field named in the message shows that Prepare judges
        // the chosen difficulty's own count.
        var chart = ChartFixtures.Chart();
        (chart.StarCountEasy, chart.StarCountMedium, chart.StarCountHard, chart.StarCountExpert) = (count, count, count, count);

        var error = Assert.Throws<ChartReadException>(() => ChartPreparation.Prepare(chart, mode, "notes.json"));

        Assert.Equal((ChartReadFailure.BadStarCount, $"notes.json: \"StarCount{mode}\" is {count}; it must be 0 to 100000"), (error.Reason, error.Message));
    }

    [Fact]
    public void The_largest_star_count_is_prepared()
    {
        var chart = ChartFixtures.Chart();
        chart.StarCountExpert = ChartPreparation.MaxStarCount;

        Assert.Equal(ChartPreparation.MaxStarCount, ChartPreparation.Prepare(chart, "Expert", "notes.json").startPowerIndex!.Length);
    }

    /// <summary>
    /// Both times must land on tick 0, where the unchanged note lies. Rounding down would turn
    /// -0.99 into -1, a tick that is refused as lying before the song.
    /// </summary>
    [Theory]
    [InlineData(-0.99f)]
    [InlineData(0.5f)]
    public void A_tick_position_is_cut_toward_zero(float time)
    {
        var chart = ChartFixtures.Chart();
        chart.Notes.easy[0].Time = time;

        var prepared = ChartPreparation.Prepare(chart, "Easy", "small-chart.json").Playlist.Notes[0];

        Assert.Equal(ChartPreparation.Prepare(ChartFixtures.Chart(), "Easy", "small-chart.json").Playlist.Notes[0].Time, prepared.Time);
    }

    /// <summary>
    /// Hard has a star count of 0, so this flagged note has no phrase to belong to. The flag alone
    /// must not make it a BadNote; a StarIndex out of range does.
    /// </summary>
    [Fact]
    public void A_star_note_outside_any_phrase_is_allowed()
    {
        var chart = ChartFixtures.Chart();
        chart.Notes.hard[0].Star = true;

        Assert.Single(ChartPreparation.Prepare(chart, "Hard", "small-chart.json").Playlist.Notes);
    }

    // Ticks and tempos (thousandths) of the expert notes; each case is two or more notes on their own strings.
    public static TheoryData<string, uint[], (uint Tick, float Tempo)[], bool> OneInstant => new()
    {
        { "a chord on one tick", [384, 384, 384, 384, 384], [(0, 120000)], false },
        { "two notes a beat apart", [384, 576], [(0, 120000)], false },
        { "a song under a tempo of 1e30 thousandths", [384, 576, 768, 960], [(0, 1e30f)], true },
        { "two notes a tick apart and nothing else", [384, 385], [(0, 120000)], false },
        { "two notes a beat apart under a tempo of 3.6 million beats a minute", [384, 576], [(0, 3.6e9f)], true },
        { "a lead beat of a microsecond before a song at 120", [192, 384, 576], [(0, 6e10f), (192, 120000)], false },
        { "a whole song within a frame after its lead beat", [192, 384, 576], [(0, 120000), (192, 1e9f)], true },
    };

    /// <summary>
    /// Refusal needs both notes at least a beat of ticks (192) apart and the whole span within a
    /// frame. Ticks 384 and 385 at 120 are about 2.6 ms apart but less than a beat, so they pass.
    /// At 3.6e9 thousandths a beat lasts about 17 microseconds, so 384 and 576 are refused. The
    /// span is measured from the first note, not from tick 0: a fast lead beat is harmless, and a
    /// slow one does not rescue the song.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneInstant))]
    public void A_difficulty_whose_notes_a_beat_of_ticks_apart_all_land_within_a_frame_is_refused(string because, uint[] ticks, (uint Tick, float Tempo)[] tempos, bool refused)
    {
        var chart = new SongDataJson { Resolution = 192 };
        chart.SyncTrack.AddRange(tempos.Select(t => new SyncTrack { TimeStamp = t.Tick, value = t.Tempo, command = "B" }));
        chart.Notes.expert.AddRange(ticks.Select((tick, i) => new Note { Time = tick, StringIndex = i % ChartPreparation.StringCount }));

        var error = Record.Exception(() => ChartPreparation.Prepare(chart, "Expert", "notes.json"));

        Assert.True(refused == error is ChartReadException { Reason: ChartReadFailure.BadTempoEvent }, $"{because}: {error?.Message}");
    }

    [Fact]
    public void A_twenty_minute_song_of_fifty_thousand_notes_and_tempos_from_30_to_400_is_prepared()
    {
        // Every 32 beats the tempo moves on round a table between 30 and 400 beats per minute, until twenty minutes are spanned.
        float[] bpm = [30, 90, 160, 240, 400, 120];
        const uint resolution = 480;
        var chart = new SongDataJson { Resolution = resolution };
        var (tick, seconds) = (0u, 0d);
        // One round of the six tempos lasts about 126.1 seconds. Nine rounds and two more steps
        // make 56 tempo events, ending at tick 860160 after about 1220.5 seconds.
        for (var i = 0; seconds < 1200; i++)
        {
            chart.SyncTrack.Add(new SyncTrack { TimeStamp = tick, value = bpm[i % bpm.Length] * 1000, command = "B" });
            tick += 32 * resolution;
            seconds += 32 * 60d / bpm[i % bpm.Length];
        }

        const int count = 50_000;
        // Notes lie about 17.2 ticks apart and return to the same string after about 86, so the
        // 240-tick holds run past the next note on their string and exercise the cutting too. The
        // position is computed in double before the cast to keep i * tick from overflowing.
        chart.Notes.expert.AddRange(Enumerable.Range(0, count).Select(i => new Note { Time = (float)((double)i * tick / count), StringIndex = i % 5, Length = i % 7 == 0 ? resolution / 2 : 0 }));

        var notes = ChartPreparation.Prepare(chart, "Expert", "notes.json").Playlist.Notes;

        Assert.Equal(count, notes.Count);
        // Hard has no notes in this chart, so preparing it yields the same tempo map without
        // placing the 50,000 notes again.
        Assert.InRange(TickFunctions.LiveTickToTime((uint)chart.Notes.expert[^1].Time, resolution, ChartPreparation.Prepare(chart, "Hard", "notes.json").bPMs), 1150f, 1250f);
    }
}
