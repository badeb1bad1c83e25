using System.Globalization;
using NAudio.Midi;
using Tembrava.Game.Chart;

namespace Tembrava.Import;

/// <summary>
/// Reads a MIDI chart ("notes.mid"): the ticks per beat of its header, the tempo map of its first track and the
/// "PART GUITAR" track's notes. A note of at most a third of a beat is a plain note; a longer one sustains for its
/// length. A star phrase (note 116) takes the notes that start inside it. The "EVENTS" track's text events name the
/// song's sections ("[section Intro]"). Every other track but the tempo map and the event, venue and beat tracks is
/// counted by its name and left out.
/// </summary>
public static class MidiChartReader
{
    // Thousandths of a beat per minute = 60,000,000,000 / microseconds per beat.
    private const double ThousandthBeatMicroseconds = 60_000_000_000d;
    private const int StandardMicrosecondsPerBeat = 500_000;
    /// <summary>
    /// A header division of 0x8000 or more has its top bit set and counts frames per second, so
    /// ticks per beat end here.
    /// </summary>
    private const int MaxTicksPerBeat = 0x7FFF;

    public static SourceChart Read(byte[] bytes, string file)
    {
        var midi = Open(bytes, file);
        var ticksPerBeat = midi.DeltaTicksPerQuarterNote;
        if (ticksPerBeat is <= 0 or > MaxTicksPerBeat || midi.Tracks == 0)
        {
            throw new ImportException($"{file}: the MIDI file counts time in frames per second or holds no track; a chart counts ticks per beat");
        }

        var chart = new SourceChart(ticksPerBeat);
        ReadTempoMap(midi.Events[0], chart, file);
        var guitar = false;
        for (var t = 0; t < midi.Tracks; t++)
        {
            var events = midi.Events[t];
            var name = TrackName(events);
            var kind = MidiTrackKinds.Classify(name);
            if (MidiTrackKinds.IsEventsTrack(name))
            {
                ReadSections(events, chart, $"{file} track {t}");
            }

            if (kind == TrackKind.Guitar && !guitar)
            {
                guitar = true;
                ReadGuitar(events, chart, $"{file} track {t}");
                continue;
            }

            var enhancedOpens = EnhancedOpens(events);
            var notes = events.OfType<NoteEvent>().Count(n => n.CommandCode == MidiCommandCode.NoteOn && n.Velocity > 0 && MidiTrackKinds.IsNote(kind, n.NoteNumber, enhancedOpens));

            // The first track holds the tempo map, under the song's name or none.
            if (kind != TrackKind.Skipped && !(t == 0 && kind == TrackKind.Unknown && notes == 0))
            {
                chart.Unplayed.Add(new UnplayedTrack(Label(name, t, kind), notes, kind == TrackKind.Unknown ? UnplayedTrack.MidiNotes : UnplayedTrack.Notes));
            }
        }

        chart.SortSections();
        return guitar ? chart : throw new ImportException($"{file}: the MIDI file has no \"{MidiTrackKinds.GuitarTrack}\" track");
    }

    // A second guitar track would read as the one played without its number.
    private static string Label(string? name, int track, TrackKind kind) => string.IsNullOrWhiteSpace(name)
        ? string.Create(CultureInfo.InvariantCulture, $"track {track} (no name)")
        : kind == TrackKind.Guitar ? string.Create(CultureInfo.InvariantCulture, $"\"{name.Trim()}\" (track {track}, a second one)") : $"\"{name.Trim()}\"";

    private static bool EnhancedOpens(IList<MidiEvent> events) => events.OfType<TextEvent>().Any(e => e.Text.Trim() is "[ENHANCED_OPENS]" or "ENHANCED_OPENS");

    private static MidiFile Open(byte[] bytes, string file)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            // Without strict checking a note-on that lacks its note-off does not refuse the file;
            // MidiNotePairing closes it later.
            return new MidiFile(stream, strictChecking: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader throws what its parse meets: a cut-off file, a chunk it does not know, a bad length.
            throw new ImportException($"{file}: not a readable MIDI file ({e.Message})", e);
        }
    }

    private static string? TrackName(IList<MidiEvent> events) =>
        events.OfType<TextEvent>().FirstOrDefault(e => e.MetaEventType == MetaEventType.SequenceTrackName)?.Text;

    private static void ReadSections(IList<MidiEvent> events, SourceChart chart, string where)
    {
        foreach (var e in events.OfType<TextEvent>())
        {
            if (e.MetaEventType != MetaEventType.SequenceTrackName && SongSection.NameOf(e.Text) is { } name)
            {
                chart.Sections.Add(new SongSection(ChartLimits.CheckTick(e.AbsoluteTime, "tick", where), name));
            }
        }
    }

    private static void ReadTempoMap(IList<MidiEvent> events, SourceChart chart, string file)
    {
        var where = $"{file} track 0";
        foreach (var e in events)
        {
            switch (e)
            {
                // Must stand before the general tempo case, where Thousandths would divide by 0
                // and give an infinite tempo.
                case TempoEvent tempo when tempo.MicrosecondsPerQuarterNote <= 0:
                    throw new ImportException($"{where}: a tempo event at tick {e.AbsoluteTime} gives a beat 0 microseconds");
                case TempoEvent tempo:
                    chart.Sync.Add(new SyncEvent(ChartLimits.CheckTick(e.AbsoluteTime, "tick", where), SyncEvent.TempoCommand, Thousandths(tempo.MicrosecondsPerQuarterNote)));
                    break;
                // Only the numerator is kept, so 6/8 becomes 6; a signature with numerator 0 is
                // passed over.
                case TimeSignatureEvent signature when signature.Numerator > 0:
                    chart.Sync.Add(new SyncEvent(ChartLimits.CheckTick(e.AbsoluteTime, "tick", where), SyncEvent.TimeSignatureCommand, signature.Numerator));
                    break;
            }
        }

        chart.SortSync();
        // ChartTiming sums time from the first tempo event, so one must stand at tick 0. With a
        // first tempo at tick 480, the beats before it get 60,000,000,000 / 500,000 = 120,000
        // thousandths. No tick is below 0, so inserting in front keeps the order.
        if (!chart.Sync.Exists(e => e.IsTempo && e.Tick == 0))
        {
            // A MIDI file keeps 120 beats per minute until its first tempo event.
            chart.Sync.Insert(0, new SyncEvent(0, SyncEvent.TempoCommand, Thousandths(StandardMicrosecondsPerBeat)));
        }
    }

    /// <summary>The tempo in thousandths of a beat per minute: exact where the division is, else the nearest double.</summary>
    public static double Thousandths(int microsecondsPerBeat) => ThousandthBeatMicroseconds / microsecondsPerBeat;

    private static void ReadGuitar(IList<MidiEvent> events, SourceChart chart, string where)
    {
        var spans = MidiNotePairing.Pair(events, where);
        var enhancedOpens = EnhancedOpens(events);
        var taps = SpansOf(spans, MidiGuitarLanes.TapPhrase);
        var stars = SpansOf(spans, MidiGuitarLanes.StarPhrase);
        var sysex = SysexSpans(events, where);
        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            var lane = MidiGuitarLanes.Base(difficulty);
            var track = chart.Tracks[difficulty];
            track.StarPhrases.AddRange(stars);
            var openSpans = new TickSpanSet(sysex.GetValueOrDefault((difficulty, MidiSysexPhrases.Open), []));
            var tapSpans = new TickSpanSet(taps.Concat(sysex.GetValueOrDefault((difficulty, MidiSysexPhrases.Tap), [])));
            var hammerOns = new TickSpanSet(SpansOf(spans, MidiGuitarLanes.ForcedHammerOn(difficulty)));
            var strums = new TickSpanSet(SpansOf(spans, MidiGuitarLanes.ForcedStrum(difficulty)));
            foreach (var s in spans)
            {
                var fret = s.Pitch - lane;
                if (fret == -1 && enhancedOpens)
                {
                    chart.Tally.Add(NoteFate.OpenDropped);
                }
                else if (fret == 0 && openSpans.Covers(s.Start))
                {
                    // A phrase-marked open note is written on the first fret.
                    chart.Tally.Add(NoteFate.OpenDropped);
                }
                else if (fret is >= 0 and < ChartPreparation.StringCount)
                {
                    var length = ChartLimits.CheckTick(s.Length, "length", where);

                    // A note forced to a strum is played as written; where both forcing marks cover it, the strum is taken.
                    NoteFate? plain = tapSpans.Covers(s.Start) ? NoteFate.TapKeptPlain
                        : hammerOns.Covers(s.Start) && !strums.Covers(s.Start) ? NoteFate.ForcedKeptPlain
                        : null;
                    track.Notes.Add(new SourceNote(s.Start, fret, 3 * length <= chart.Resolution ? 0 : length, plain));
                }
            }
        }
    }

    private static List<TickSpan> SpansOf(List<MidiNoteSpan> spans, int pitch) => spans.Where(s => s.Pitch == pitch).Select(s => s.Span).ToList();

    private static Dictionary<(Difficulty, int), List<TickSpan>> SysexSpans(IList<MidiEvent> events, string where)
    {
        var spans = new Dictionary<(Difficulty, int), List<TickSpan>>();
        var open = new Dictionary<(Difficulty, int), long>();
        foreach (var e in events.OfType<SysexEvent>())
        {
            if (MidiSysexPhrases.Parse(e.Data) is not { } phrase)
            {
                continue;
            }

            var tick = ChartLimits.CheckTick(e.AbsoluteTime, "tick", where);
            foreach (var difficulty in phrase.Difficulties)
            {
                var key = (difficulty, phrase.Kind);
                if (phrase.Starts)
                {
                    // A second start before the end is ignored, so the phrase runs from the
                    // earliest one.
                    open.TryAdd(key, tick);
                }
                else if (open.Remove(key, out var start))
                {
                    Add(spans, key, new TickSpan(start, tick - start));
                }
            }
        }

        foreach (var (key, start) in open)
        {
            // A phrase never ended holds to the end of the chart: from tick 960 its length is
            // 16,777,217 - 960, which reaches one past MaxTick so that a note there is still
            // inside.
            Add(spans, key, new TickSpan(start, ChartLimits.MaxTick + 1 - start));
        }

        return spans;
    }

    private static void Add(Dictionary<(Difficulty, int), List<TickSpan>> spans, (Difficulty, int) key, TickSpan span)
    {
        if (!spans.TryGetValue(key, out var list))
        {
            spans[key] = list = [];
        }

        list.Add(span);
    }
}
