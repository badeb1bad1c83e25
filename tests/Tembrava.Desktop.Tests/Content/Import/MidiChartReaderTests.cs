/*
 * Builds small MIDI files in memory and checks the `SourceChart` that `MidiChartReader` makes of
 * them, with no file or process involved. Each test describes its tracks with `MidiTrackBuilder`
 * and passes them to `Read`, which adds a tempo track where none is given. The checks cover notes
 * by difficulty, tempo and time signature events, and the tally of notes that were dropped or kept
 * as plain ones.
 */
using Tembrava.Headless.Midi;
using Tembrava.Import;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The MIDI chart conventions: sustains from a third of a beat, tempos in thousandths, notes paired by pitch.</summary>
public sealed class MidiChartReaderTests
{
    /// <summary>
    /// The limit itself does not sustain: at 192 ticks a beat a third is 64, so 64 gives 0 and 65
    /// gives 65. A sustain keeps its whole length, not just the part above the limit. At 100 ticks
    /// the third is not whole, and 33 and 34 fall on either side of it.
    /// </summary>
    [Theory]
    [InlineData(192, 64, 0)]
    [InlineData(192, 65, 65)]
    [InlineData(480, 160, 0)]
    [InlineData(480, 161, 161)]
    [InlineData(960, 1, 0)]
    [InlineData(100, 34, 34)]
    [InlineData(100, 33, 0)]
    public void A_note_sustains_only_when_longer_than_a_third_of_a_beat(int ticksPerBeat, long length, long sustain)
    {
        var chart = Read(ticksPerBeat, new MidiTrackBuilder("PART GUITAR").Note(ticksPerBeat, 98, length));

        Assert.Equal(new SourceNote(ticksPerBeat, 2, sustain), Assert.Single(chart.Tracks[Difficulty.Expert].Notes));
        Assert.Equal(ticksPerBeat, chart.Resolution);
    }

    /// <summary>
    /// The value is 60,000,000,000 divided by the microseconds per beat: 500,000 gives 120,000. One
    /// microsecond gives a result beyond the range of a 32-bit integer, and 700,000 one that must
    /// keep its fraction.
    /// </summary>
    [Theory]
    [InlineData(500_000, 120_000d)]
    [InlineData(400_000, 150_000d)]
    [InlineData(480_000, 125_000d)]
    [InlineData(1, 60_000_000_000d)]
    [InlineData(700_000, 60_000_000_000d / 700_000)]
    public void A_tempo_becomes_thousandths_of_a_beat_per_minute_exact_where_the_division_is(int microseconds, double thousandths)
    {
        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), new MidiTrackBuilder().Tempo(0, microseconds).Tempo(192, microseconds));

        // The second tempo equals the first and is still expected, so repeated tempos are not
        // merged.
        Assert.Equal([new SyncEvent(0, "B", thousandths), new SyncEvent(192, "B", thousandths)], chart.Sync);
    }

    [Fact]
    public void Without_a_tempo_at_tick_0_the_file_keeps_120_beats_per_minute_until_its_first()
    {
        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), new MidiTrackBuilder().Tempo(384, 400_000).TimeSignature(0, 7, 3));

        // The tempo at tick 0 is filled in, as 120 a minute is the MIDI default. Of the time
        // signature only the 7 is carried over.
        Assert.Equal([new SyncEvent(0, "B", 120_000), new SyncEvent(0, "TS", 7), new SyncEvent(384, "B", 150_000)], chart.Sync);
    }

    [Fact]
    public void Difficulties_take_their_lanes_and_a_struck_again_note_ends_the_one_sounding()
    {
        // Lane 0 lies at pitch 60 for Easy, 72 for Medium, 84 for Hard and 96 for Expert, so 76,
        // 88 and 100 are all lane 4. Pitch 97 would sound from 192 to 592, but is struck again at
        // 384, which cuts the first note to 192 ticks. Pitches 59, 102 and 103 give no note.
        var guitar = new MidiTrackBuilder("PART GUITAR")
            .Note(0, 60, 10).Note(0, 76, 10).Note(0, 88, 10).Note(0, 100, 10)
            .Note(192, 97, 400).Note(384, 97, 10, offAsNoteOn: true)
            .Note(768, 59, 10).Note(768, 102, 10).Note(768, 103, 10);

        var chart = Read(192, guitar);

        Assert.Equal([new SourceNote(0, 0, 0)], chart.Tracks[Difficulty.Easy].Notes);
        Assert.Equal([new SourceNote(0, 4, 0)], chart.Tracks[Difficulty.Medium].Notes);
        Assert.Equal([new SourceNote(0, 4, 0)], chart.Tracks[Difficulty.Hard].Notes);
        Assert.Equal([new SourceNote(0, 4, 0), new SourceNote(192, 1, 192), new SourceNote(384, 1, 0)], chart.Tracks[Difficulty.Expert].Notes);
        Assert.Empty(chart.Tally.Counted());
    }

    [Fact]
    public void Forced_tap_and_open_phrases_mark_the_notes_starting_inside_them()
    {
        // The phrase on pitch 101 covers the starts at 0 and 192, while 102 begins at 200, after
        // the note at 192 has started, so two notes are forced. The phrase on 104 covers one
        // Expert and one Hard note. The SysEx pair, opened by a last byte of 1 and closed by 0,
        // encloses three notes in three difficulties.
        var guitar = new MidiTrackBuilder("PART GUITAR")
            .Note(0, 96, 10).Note(0, 101, 200).Note(192, 97, 10).Note(200, 102, 10).Note(384, 98, 10)
            .Note(576, 104, 192).Note(576, 99, 10).Note(576, 87, 10)
            .Sysex(960, [(byte)'P', (byte)'S', 0, 0, 0xFF, 1, 1]).Note(960, 96, 10).Note(960, 84, 10).Note(960, 60, 10).Sysex(1100, [(byte)'P', (byte)'S', 0, 0, 0xFF, 1, 0])
            .Note(1152, 96, 10);

        var chart = Read(192, guitar);

        // Forced and tap notes stay in the chart as ordinary ones, while the open note at 960 is
        // gone.
        Assert.Equal([new SourceNote(0, 0, 0), new SourceNote(192, 1, 0), new SourceNote(384, 2, 0), new SourceNote(576, 3, 0), new SourceNote(1152, 0, 0)], chart.Tracks[Difficulty.Expert].Notes);
        Assert.Equal([(NoteFate.ForcedKeptPlain, 2), (NoteFate.TapKeptPlain, 2), (NoteFate.OpenDropped, 3)], chart.Tally.Counted());
    }

    [Theory]
    [InlineData("PART GUITAR GHL", NoteFate.SixFretDropped)]
    [InlineData("PART DRUMS", NoteFate.DrumDropped)]
    [InlineData("PART REAL_DRUMS_PS", NoteFate.DrumDropped)]
    [InlineData("PART BASS", NoteFate.OtherInstrumentDropped)]
    [InlineData("part keys", NoteFate.OtherInstrumentDropped)]
    public void Other_instruments_tracks_are_counted_by_kind(string name, NoteFate fate)
    {
        // Pitches 96 and 60 lie in the lanes of Expert and Easy, 116 and 40 in none, so two notes
        // are counted out of four.
        var other = new MidiTrackBuilder(name).Note(0, 96, 10).Note(10, 60, 10).Note(20, 116, 10).Note(30, 40, 10);

        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), other: other);

        Assert.Equal([(fate, 2)], chart.Tally.Counted());
    }

    /// <summary>
    /// The tempo track comes first, then the guitar, then the other instrument if there is one. The
    /// default of 500,000 microseconds a beat is 120 beats a minute.
    /// </summary>
    private static SourceChart Read(int ticksPerBeat, MidiTrackBuilder guitar, MidiTrackBuilder? tempo = null, MidiTrackBuilder? other = null) =>
        MidiChartReader.Read(StandardMidiFile.Build(ticksPerBeat, [tempo ?? new MidiTrackBuilder().Tempo(0, 500_000), guitar, .. other is null ? Array.Empty<MidiTrackBuilder>() : [other]]), "notes.mid");
}
