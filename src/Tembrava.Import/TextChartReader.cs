using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Import;

/// <summary>
/// Reads a text chart ("notes.chart"): [Song] for the resolution, offset and names, [SyncTrack] for "B" tempo and
/// "TS" time-signature events, and the note sections. In the guitar sections "N 0" to "N 4" are frets, "N 5" forces
/// and "N 6" taps the notes at its tick, "N 7" is an open note, and "S 2" is a star phrase.
/// </summary>
public static class TextChartReader
{
    private const int ForcedFlag = 5;
    private const int TapFlag = 6;
    private const int OpenNote = 7;
    private const string StarPhraseType = "2";

    public static SourceChart Read(string text, string file)
    {
        var sections = TextChartDocument.Parse(text, file);
        var song = sections.Find(s => s.Name == "Song");
        var chart = new SourceChart(song is null ? ChartLimits.DefaultResolution : Resolution(song, file))
        {
            OffsetSeconds = song is null ? 0 : Offset(song, file),
            Metadata = song is null ? SongMetadata.None : Names(song),
        };

        foreach (var section in sections)
        {
            if (section.Name == "SyncTrack")
            {
                ReadSync(section, chart, file);
                continue;
            }

            var (difficulty, kind) = TextChartSections.Classify(section.Name);
            if (kind == TrackKind.Guitar)
            {
                ReadGuitar(section, chart.Tracks[difficulty], chart.Tally, file);
            }
            else if (TrackKinds.DropFate(kind) is { } fate)
            {
                chart.Tally.Add(fate, section.Lines.Count(l => Words(l).FirstOrDefault() == "N"));
            }
        }

        chart.SortSync();
        var firstTempo = chart.Sync.FindIndex(e => e.IsTempo);
        if (firstTempo < 0)
        {
            throw new ImportException($"{file}: the chart has no tempo ([SyncTrack] holds no \"B\" event)");
        }

        return chart.Sync[firstTempo].Tick == 0
            ? chart
            : throw new ImportException($"{file}: the first tempo event is at tick {chart.Sync[firstTempo].Tick}, so the notes before it have no tempo");
    }

    private static int Resolution(TextChartSection song, string file)
    {
        var line = song.Lines.LastOrDefault(l => l.Key == "Resolution");
        if (line == default)
        {
            return ChartLimits.DefaultResolution;
        }

        var resolution = Integer(line.Value, "resolution", At(file, line));
        return resolution is > 0 and <= ChartLimits.MaxTick
            ? (int)resolution
            : throw new ImportException($"{At(file, line)}: the resolution {resolution} must be 1 to {ChartLimits.MaxTick} ticks per beat");
    }

    private static double Offset(TextChartSection song, string file)
    {
        var line = song.Lines.LastOrDefault(l => l.Key == "Offset");
        return line == default ? 0 : Seconds(line.Value, "offset", At(file, line));
    }

    private static SongMetadata Names(TextChartSection song) => new(Text(song, "Name"), Text(song, "Artist"), Text(song, "Charter"));

    private static string? Text(TextChartSection song, string key)
    {
        var value = song.Lines.LastOrDefault(l => l.Key == key).Value?.Trim();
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
            if (words is ["B", var tempo])
            {
                var value = Integer(tempo, "tempo", where);
                chart.Sync.Add(value > 0
                    ? new SyncEvent(Tick(line, where), SyncEvent.TempoCommand, value)
                    : throw new ImportException($"{where}: the tempo {value} must be above 0 thousandths of a beat per minute"));
            }
            else if (words is ["TS", var beats, ..] && words.Length <= 3)
            {
                var value = Integer(beats, "time signature", where);
                chart.Sync.Add(value is > 0 and <= byte.MaxValue
                    ? new SyncEvent(Tick(line, where), SyncEvent.TimeSignatureCommand, value)
                    : throw new ImportException($"{where}: the time signature's {value} beats to the bar must be 1 to {byte.MaxValue}"));
            }
        }
    }

    private static void ReadGuitar(TextChartSection section, SourceTrack track, NoteTally tally, string file)
    {
        var forced = new HashSet<long>();
        var tapped = new HashSet<long>();
        foreach (var line in section.Lines)
        {
            var words = Words(line);
            var where = At(file, line);
            if (words is ["N", var fretWord, var lengthWord])
            {
                var tick = Tick(line, where);
                var fret = Integer(fretWord, "note kind", where);
                var length = ChartLimits.CheckTick(Integer(lengthWord, "length", where), "length", where);
                ChartLimits.CheckTick(tick + length, "end", where);
                switch (fret)
                {
                    case >= 0 and < ChartPreparation.StringCount:
                        track.Notes.Add(new SourceNote(tick, (int)fret, length));
                        break;
                    case ForcedFlag:
                        forced.Add(tick);
                        break;
                    case TapFlag:
                        tapped.Add(tick);
                        break;
                    case OpenNote:
                        tally.Add(NoteFate.OpenDropped);
                        break;
                    default:
                        tally.Add(NoteFate.UnknownDropped);
                        break;
                }
            }
            else if (words is ["S", var type, var spanWord])
            {
                // Other phrase kinds (solos, duels) mean nothing to the game.
                var span = new TickSpan(Tick(line, where), ChartLimits.CheckTick(Integer(spanWord, "length", where), "length", where));
                if (type == StarPhraseType)
                {
                    track.StarPhrases.Add(span);
                }
            }
            else if (words is ["N" or "S", ..])
            {
                throw new ImportException($"{where}: \"{TextExcerpt.Opening(line.Value)}\" is not \"N kind length\" or \"S kind length\"");
            }
        }

        // A tap note also counts as forced in some charts; the game strums both, so tap wins the count.
        forced.ExceptWith(tapped);
        tally.Add(NoteFate.ForcedKeptPlain, track.Notes.Count(n => forced.Contains(n.Tick)));
        tally.Add(NoteFate.TapKeptPlain, track.Notes.Count(n => tapped.Contains(n.Tick)));
    }

    private static string[] Words(TextChartLine line) => line.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private static long Tick(TextChartLine line, string where) => ChartLimits.CheckTick(Integer(line.Key, "tick", where), "tick", where);

    private static long Integer(string word, string what, string where) =>
        long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ImportException($"{where}: the {what} \"{TextExcerpt.Opening(word)}\" is not a whole number");

    private static double Seconds(string word, string what, string where) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new ImportException($"{where}: the {what} \"{TextExcerpt.Opening(word)}\" is not a number of seconds");

    private static string At(string file, TextChartLine line) => $"{file} line {line.Number}";
}
