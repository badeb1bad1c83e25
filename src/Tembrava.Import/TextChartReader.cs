/*
 * Builds a SourceChart from chart text in one pass over the sections that TextChartDocument
 * yields, then finishes it in steps that need the whole file. Read takes the resolution from the
 * song section first, because the chart is constructed with it, and then sends each section to a
 * reader chosen by name or kind. Notes go straight into the chart's tracks, while forcing, tap and
 * open marks wait in one TextChartMarks per difficulty until the loop is over. Sorting and the
 * tempo check come last. Malformed values that are read raise an ImportException naming the file
 * and line.
 */
using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Import;

/// <summary>
/// Reads a text chart ("notes.chart"): [Song] for the resolution, offset and names, [SyncTrack] for "B" tempo and
/// "TS" time-signature events, and the guitar sections. In those "N 0" to "N 4" are frets, "N 5" forces and "N 6"
/// taps the notes at its tick, "N 7" is an open note, and "S 2" is a star phrase; [Events] for the song's sections
/// ("E \"section Intro\""). Every other section is counted by its name and left out.
/// </summary>
public static class TextChartReader
{
    /// <summary>
    /// Compared as text, not as a number, so "02" would not match.
    /// </summary>
    private const string StarPhraseType = "2";

    public static SourceChart Read(string text, string file)
    {
        var sections = TextChartDocument.Parse(text, file);
        // The first [Song] wins and may stand anywhere in the file; a later one is classified as
        // skipped and matches no branch below.
        var song = sections.Find(s => s.Name == TextChartSections.SongSection);
        var chart = new SourceChart(song is null ? ChartLimits.DefaultResolution : Resolution(song, file))
        {
            OffsetSeconds = song is null ? null : Offset(song, file),
            Metadata = song is null ? SongMetadata.None : Names(song),
        };

        // Keyed by difficulty rather than by section, so two sections of the same difficulty share
        // their marks.
        var marks = Enum.GetValues<Difficulty>().ToDictionary(d => d, _ => new TextChartMarks());
        foreach (var section in sections)
        {
            // The sync and events sections classify as Skipped, which is why they are picked out
            // by name before the kind is looked at.
            var (difficulty, kind) = TextChartSections.Classify(section.Name);
            if (section.Name == TextChartSections.SyncSection)
            {
                ReadSync(section, chart, file);
            }
            else if (section.Name == TextChartSections.EventsSection)
            {
                ReadSections(section, chart, file);
            }
            else if (kind == TrackKind.Guitar)
            {
                ReadGuitar(section, chart.Tracks[difficulty], marks[difficulty], chart.Tally, file);
            }
            else if (kind != TrackKind.Skipped)
            {
                // The kind decides which "N" lines count: in a drum section "N 32" is a note and
                // "N 66" is not, while an unknown section counts both.
                chart.Unplayed.Add(new UnplayedTrack($"[{section.Name}]", CountNotes(section, kind), kind == TrackKind.Unknown ? UnplayedTrack.TextLines : UnplayedTrack.Notes));
            }
        }

        foreach (var (difficulty, track) in chart.Tracks)
        {
            // Must wait for the loop, since a mark may precede its note in the file and a forced
            // note depends on the one before it. At resolution 192, a forced single note 60 ticks
            // after a different fret gives 60 * 192 = 11520, within 65 * 192 = 12480, so it stays
            // unmarked; at 66 ticks it is marked.
            marks[difficulty].Mark(track.Notes, chart.Resolution);
        }

        chart.SortSync();
        chart.SortSections();
        // Relies on the order SortSync leaves. Time signatures may come ahead of the tempo, so the
        // index found need not be 0.
        var firstTempo = chart.Sync.FindIndex(e => e.IsTempo);
        if (firstTempo < 0)
        {
            throw new ImportException($"{file}: the chart has no tempo ([SyncTrack] holds no \"B\" event)");
        }

        // A time signature at tick 0 does not help here: with the first "B" at tick 192 the chart
        // is still refused.
        return chart.Sync[firstTempo].Tick == 0
            ? chart
            : throw new ImportException($"{file}: the first tempo event is at tick {chart.Sync[firstTempo].Tick}, so the notes before it have no tempo");
    }

    private static int Resolution(TextChartSection song, string file)
    {
        // The last of repeated keys wins. Parsed lines number from 1, so a default line can only
        // mean that the key is absent.
        var line = song.Lines.LastOrDefault(l => l.Key == "Resolution");
        if (line == default)
        {
            return ChartLimits.DefaultResolution;
        }

        var resolution = Integer(line.Value, "resolution", At(file, line));
        // The range is tested on the long, before the cast to int, so an oversized number is
        // refused rather than wrapped.
        return resolution is > 0 and <= ChartLimits.MaxTick
            ? (int)resolution
            : throw new ImportException($"{At(file, line)}: the resolution {resolution} must be 1 to {ChartLimits.MaxTick} ticks per beat");
    }

    private static double? Offset(TextChartSection song, string file)
    {
        // No line gives null, which stays distinct from an offset of 0; a line with an empty value
        // is refused by Seconds.
        var line = song.Lines.LastOrDefault(l => l.Key == "Offset");
        return line == default ? null : Seconds(line.Value, "offset", At(file, line));
    }

    private static SongMetadata Names(TextChartSection song) => new(Text(song, "Name"), Text(song, "Artist"), Text(song, "Charter"));

    private static string? Text(TextChartSection song, string key)
    {
        // The value of a default line is null despite its type, hence the "?.".
        var value = song.Lines.LastOrDefault(l => l.Key == key).Value?.Trim();
        // The length test keeps a lone quote from serving as both ends, which would make the slice
        // below throw. Only the outer pair goes, and spaces inside it stay.
        if (value is { Length: >= 2 } && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    private static void ReadSync(TextChartSection section, SourceChart chart, string file)
    {
        foreach (var line in section.Lines)
        {
            var words = Words(line);
            var where = At(file, line);
            // Takes exactly two words. "B 120000" is stored as 120000, still in thousandths, for
            // 120 beats per minute.
            if (words is ["B", var tempo])
            {
                var value = Integer(tempo, "tempo", where);
                chart.Sync.Add(value > 0
                    ? new SyncEvent(Tick(line, where), SyncEvent.TempoCommand, value)
                    : throw new ImportException($"{where}: the tempo {value} must be above 0 thousandths of a beat per minute"));
            }
            else if (words is ["TS", var beats, ..] && words.Length <= 3)
            {
                // A third word is allowed but not read: "TS 4 3" stores 4. Lines that fit neither
                // pattern are passed over without their tick being parsed.
                var value = Integer(beats, "time signature", where);
                chart.Sync.Add(value is > 0 and <= byte.MaxValue
                    ? new SyncEvent(Tick(line, where), SyncEvent.TimeSignatureCommand, value)
                    : throw new ImportException($"{where}: the time signature's {value} beats to the bar must be 1 to {byte.MaxValue}"));
            }
        }
    }

    // Every other event (lyrics, phrases, cues) means nothing to the game; a tick that is no number is refused as anywhere.
    private static void ReadSections(TextChartSection section, SourceChart chart, string file)
    {
        foreach (var line in section.Lines)
        {
            var value = line.Value.TrimStart();
            // The length test comes first because value[1] is read; the whitespace test keeps out
            // words that merely begin with "E".
            if (value.Length < 2 || value[0] != 'E' || !char.IsWhiteSpace(value[1]))
            {
                continue;
            }

            var text = value[1..].Trim();
            if (text.Length >= 2 && text[0] == '"' && text[^1] == '"')
            {
                text = text[1..^1];
            }

            // A null name passes the line over before its tick is read.
            if (SongSection.NameOf(text) is { } name)
            {
                chart.Sections.Add(new SongSection(Tick(line, At(file, line)), name));
            }
        }
    }

    private static void ReadGuitar(TextChartSection section, SourceTrack track, TextChartMarks marks, NoteTally tally, string file)
    {
        foreach (var line in section.Lines)
        {
            var words = Words(line);
            var where = At(file, line);
            if (words is ["N", var fretWord, var lengthWord])
            {
                var tick = Tick(line, where);
                var fret = Integer(fretWord, "note kind", where);
                var length = ChartLimits.CheckTick(Integer(lengthWord, "length", where), "length", where);
                // Both parts have passed the check by now, but their sum can still go too far:
                // tick 768 with length 96 tests 864.
                ChartLimits.CheckTick(tick + length, "end", where);
                // Tick and length are checked before this point, so a mark or a dropped note with
                // a bad length refuses the import too.
                switch (fret)
                {
                    case >= 0 and < ChartPreparation.StringCount:
                        track.Notes.Add(new SourceNote(tick, (int)fret, length));
                        break;
                    case TextChartSections.ForcedFlag:
                        marks.Forced.Add(tick);
                        break;
                    case TextChartSections.TapFlag:
                        marks.Tapped.Add(tick);
                        break;
                    case TextChartSections.OpenNote:
                        // The open note is dropped from the track, yet its tick is kept because
                        // Mark counts it as the preceding note when judging hammer-ons.
                        marks.Opens.Add(tick);
                        tally.Add(NoteFate.OpenDropped);
                        break;
                    default:
                        // Negative kinds land here as well as those above 7.
                        tally.Add(NoteFate.UnknownDropped);
                        break;
                }
            }
            else if (words is ["S", var type, var spanWord])
            {
                // Other phrase kinds (solos, duels) mean nothing to the game.
                var span = new TickSpan(Tick(line, where), ChartLimits.CheckTick(Integer(spanWord, "length", where), "length", where));
                // Tested only after the span is built, so a malformed span of another phrase kind
                // is still refused.
                if (type == StarPhraseType)
                {
                    track.StarPhrases.Add(span);
                }
            }
            else if (words is ["N" or "S", ..])
            {
                // Reached only with a wrong word count, since three-word lines were taken above;
                // lines starting with other words are ignored.
                throw new ImportException($"{where}: \"{TextExcerpt.Opening(line.Value)}\" is not \"N kind length\" or \"S kind length\"");
            }
        }
    }

    // A section left out is not checked line by line: a kind that is no number counts as a note.
    private static int CountNotes(TextChartSection section, TrackKind kind) => section.Lines.Count(l => Words(l) is ["N", var noteKind, ..]
        && (!long.TryParse(noteKind, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var k) || TextChartSections.IsNote(kind, k)));

    /// <summary>
    /// A null separator splits at white space, and runs of it count as one. An empty value gives an
    /// empty array, which matches none of the callers' patterns.
    /// </summary>
    private static string[] Words(TextChartLine line) => line.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private static long Tick(TextChartLine line, string where) => ChartLimits.CheckTick(Integer(line.Key, "tick", where), "tick", where);

    /// <summary>
    /// Accepts a leading sign and digits only, whatever the machine's culture: "1.5", "1,000" and
    /// numbers beyond a long are refused. Range is left to the caller.
    /// </summary>
    private static long Integer(string word, string what, string where) =>
        long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ImportException($"{where}: the {what} \"{TextExcerpt.Opening(word)}\" is not a whole number");

    /// <summary>
    /// The finite test is needed because "NaN" and "Infinity" parse successfully.
    /// </summary>
    private static double Seconds(string word, string what, string where) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new ImportException($"{where}: the {what} \"{TextExcerpt.Opening(word)}\" is not a number of seconds");

    private static string At(string file, TextChartLine line) => $"{file} line {line.Number}";
}
