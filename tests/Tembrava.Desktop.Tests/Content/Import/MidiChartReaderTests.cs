/*
 * Pins down how MidiChartReader turns MIDI tracks into notes, tempo events, a tally and a list of
 * unplayed tracks. Each test describes its tracks with MidiTrackBuilder, and Read assembles them
 * into a file in memory and parses it, so nothing touches the disk. The guitar track supplies the
 * notes, the first track the tempos, and an optional third track stands for one the game does not
 * play.
 */
using System.Globalization;
using Tembrava.Headless.Midi;
using Tembrava.Import;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>The MIDI chart conventions: sustains from a third of a beat, tempos in thousandths, notes paired by pitch.</summary>
public sealed class MidiChartReaderTests
{
    /// <summary>
    /// The limit itself does not sustain: at 192 ticks a beat a third is 64, so 64 gives 0 and 65
    /// gives 65, the full length and not the excess. At 100 the third is 33.3, so 34 is the first
    /// length to sustain.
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
    /// The value is 60,000,000,000 divided by the microseconds per beat: 400,000 gives 150,000. For
    /// 700,000 the division is not exact, and the quotient is expected unrounded.
    /// </summary>
    [Theory]
    [InlineData(500_000, 120_000d)]
    [InlineData(400_000, 150_000d)]
    [InlineData(480_000, 125_000d)]
    [InlineData(1, 60_000_000_000d)]
    [InlineData(700_000, 60_000_000_000d / 700_000)]
    public void A_tempo_becomes_thousandths_of_a_beat_per_minute_exact_where_the_division_is(int microseconds, double thousandths)
    {
        // The second tempo repeats the first and must still come out as an event of its own.
        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), new MidiTrackBuilder().Tempo(0, microseconds).Tempo(192, microseconds));

        Assert.Equal([new SyncEvent(0, "B", thousandths), new SyncEvent(192, "B", thousandths)], chart.Sync);
    }

    [Fact]
    public void Without_a_tempo_at_tick_0_the_file_keeps_120_beats_per_minute_until_its_first()
    {
        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), new MidiTrackBuilder().Tempo(384, 400_000).TimeSignature(0, 7, 3));

        // The tempo at 0 is supplied by the reader and comes before the time signature of the same
        // tick. Of the signature only the 7 reaches the event.
        Assert.Equal([new SyncEvent(0, "B", 120_000), new SyncEvent(0, "TS", 7), new SyncEvent(384, "B", 150_000)], chart.Sync);
    }

    [Fact]
    public void Difficulties_take_their_lanes_and_a_struck_again_note_ends_the_one_sounding()
    {
        // Pitches 60, 76, 88 and 100 fall in the ranges starting at 60, 72, 84 and 96, giving
        // lanes 0, 4, 4 and 4. The note at 192 would last until 592 but is struck again at 384, so
        // it ends there with length 192. The last three pitches are no notes in this track.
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
        // The 101 mark runs from 0 to 200, so it covers the notes at 0 and 192 but not 384. The
        // 104 mark at 576 makes taps of both the Expert and the Hard note. The open phrase lies
        // between the two Sysex events, so the notes at 960 in Expert, Hard and Easy are dropped
        // and tallied as 3, while 1152 is past its end.
        var guitar = new MidiTrackBuilder("PART GUITAR")
            .Note(0, 96, 10).Note(0, 101, 200).Note(192, 97, 10).Note(200, 102, 10).Note(384, 98, 10)
            .Note(576, 104, 192).Note(576, 99, 10).Note(576, 87, 10)
            .Sysex(960, [(byte)'P', (byte)'S', 0, 0, 0xFF, 1, 1]).Note(960, 96, 10).Note(960, 84, 10).Note(960, 60, 10).Sysex(1100, [(byte)'P', (byte)'S', 0, 0, 0xFF, 1, 0])
            .Note(1152, 96, 10);

        var chart = Read(192, guitar);

        Assert.Equal(
            [new SourceNote(0, 0, 0, NoteFate.ForcedKeptPlain), new SourceNote(192, 1, 0, NoteFate.ForcedKeptPlain), new SourceNote(384, 2, 0), new SourceNote(576, 3, 0, NoteFate.TapKeptPlain), new SourceNote(1152, 0, 0)],
            chart.Tracks[Difficulty.Expert].Notes);
        Assert.Equal([new SourceNote(576, 3, 0, NoteFate.TapKeptPlain)], chart.Tracks[Difficulty.Hard].Notes);
        Assert.Equal([(NoteFate.OpenDropped, 3)], chart.Tally.Counted());
    }

    /// <summary>
    /// A difficulty's marks lie 5 and 6 above its lowest pitch: 101 and 102 for Expert, 89 and 90
    /// for Hard, 78 for Medium. The upper one cancels the lower where both cover a note, and a tap
    /// (104) takes precedence over a forced hammer-on.
    /// </summary>
    public static TheoryData<string, int, int, int> MarkedNotes => new()
    {
        // the guitar track's marks and notes (pitch@tick, each 24 ticks long); notes kept, of them forced and tapped
        { "101@0 96@0", 1, 1, 0 },
        { "102@0 96@0", 1, 0, 0 },
        { "101@0 96@0 98@0", 2, 2, 0 },
        { "101@0 102@0 96@0", 1, 0, 0 },
        { "101@0 102@0", 0, 0, 0 },
        { "89@0 84@0 90@192 85@192", 2, 1, 0 },
        { "78@0 72@0 102@0 96@0", 2, 0, 0 },
        { "101@0 104@0 96@0", 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(MarkedNotes))]
    public void Only_notes_forced_to_a_hammer_on_count_as_forced_and_the_marks_are_no_notes(string events, int notes, int forced, int tapped)
    {
        var guitar = new MidiTrackBuilder("PART GUITAR");
        foreach (var e in events.Split(' ').Select(e => e.Split('@')))
        {
            // The text gives pitch before tick, but Note takes the tick first, so the parts are
            // swapped.
            guitar.Note(long.Parse(e[1], CultureInfo.InvariantCulture), int.Parse(e[0], CultureInfo.InvariantCulture), 24);
        }

        var chart = Read(192, guitar);

        // Notes of all difficulties are pooled, which is why the rows with Hard or Medium notes
        // count 2.
        var all = chart.Tracks.Values.SelectMany(t => t.Notes).ToList();
        Assert.Equal((notes, forced, tapped), (all.Count, all.Count(n => n.Plain == NoteFate.ForcedKeptPlain), all.Count(n => n.Plain == NoteFate.TapKeptPlain)));
    }

    // Each other track holds the same notes: frets, the forcing marks, a second kick or six-fret open, a star phrase,
    // sung pitches, a vocal phrase and a pro-guitar string.
    private static readonly int[] OtherTrackPitches = [96, 60, 101, 102, 95, 116, 40, 105, 50];

    /// <summary>
    /// What counts as a note depends on the kind of track: the same nine pitches are 2 notes for
    /// bass and 4 for drums. A name the reader has no rule for gets all nine as "MIDI notes". Names
    /// match in any letter case but are reported as written, and the track number counts from 0,
    /// the tempo track being 0.
    /// </summary>
    [Theory]
    [InlineData("PART BASS", "\"PART BASS\" 2 notes")]
    [InlineData("part keys", "\"part keys\" 2 notes")]
    [InlineData("PART RHYTHM", "\"PART RHYTHM\" 2 notes")]
    [InlineData("PART GUITAR COOP", "\"PART GUITAR COOP\" 2 notes")]
    [InlineData("PART GUITAR", "\"PART GUITAR\" (track 2, a second one) 2 notes")]
    [InlineData("PART GUITAR GHL", "\"PART GUITAR GHL\" 3 notes")]
    [InlineData("PART DRUMS", "\"PART DRUMS\" 4 notes")]
    [InlineData("PART REAL_DRUMS_PS", "\"PART REAL_DRUMS_PS\" 4 notes")]
    [InlineData("PART VOCALS", "\"PART VOCALS\" 4 notes")]
    [InlineData("HARM2", "\"HARM2\" 4 notes")]
    [InlineData("PART REAL_KEYS_X", "\"PART REAL_KEYS_X\" 2 notes")]
    [InlineData("PART REAL_GUITAR", "\"PART REAL_GUITAR\" 3 notes")]
    [InlineData("PART KEYS_ANIM_LH", "\"PART KEYS_ANIM_LH\" 9 MIDI notes")]
    [InlineData("T1 GEMS", "\"T1 GEMS\" 9 MIDI notes")]
    [InlineData(null, "track 2 (no name) 9 MIDI notes")]
    [InlineData("EVENTS", null)]
    [InlineData("beat", null)]
    [InlineData("VENUE", null)]
    public void Every_track_not_played_is_counted_by_its_name_in_notes_not_marks(string? name, string? reported)
    {
        var other = new MidiTrackBuilder(name);
        foreach (var pitch in OtherTrackPitches)
        {
            // Using the pitch as the tick too gives each note its own start, so no two form a
            // chord.
            other.Note(pitch, pitch, 10);
        }

        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), other: other);

        Assert.Equal(reported is null ? [] : [reported], chart.Unplayed.Select(u => u.ToString()));
        // The forcing marks in the other track must not reach the tally, which belongs to the
        // played track.
        Assert.Empty(chart.Tally.Counted());
    }

    [Fact]
    public void A_track_declaring_enhanced_opens_counts_its_open_notes()
    {
        // Pitches 95 and 59 count only because of the text event: the plain PART BASS case above
        // also holds a 95 and leaves it out.
        var bass = new MidiTrackBuilder("PART BASS").Text(0, "[ENHANCED_OPENS]").Note(0, 95, 10).Note(10, 96, 10).Note(20, 59, 10);

        var chart = Read(192, new MidiTrackBuilder("PART GUITAR").Note(0, 96, 10), other: bass);

        Assert.Equal("\"PART BASS\" 3 notes", Assert.Single(chart.Unplayed).ToString());
    }

    /// <summary>
    /// The order of tracks is fixed, because the reported track numbers depend on it. Without a
    /// tempo track of its own a test gets 500,000 microseconds a beat, which is 120 beats per
    /// minute.
    /// </summary>
    private static SourceChart Read(int ticksPerBeat, MidiTrackBuilder guitar, MidiTrackBuilder? tempo = null, MidiTrackBuilder? other = null) =>
        MidiChartReader.Read(StandardMidiFile.Build(ticksPerBeat, [tempo ?? new MidiTrackBuilder().Tempo(0, 500_000), guitar, .. other is null ? Array.Empty<MidiTrackBuilder>() : [other]]), "notes.mid");
}
