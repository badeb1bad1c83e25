using System.Globalization;

namespace Tembrava.Import;

/// <summary>
/// What one import made: where from and to, the chart's shape, the timing, the stems, the guitar notes kept plain or
/// dropped, and the sections or tracks not played, each by its name.
/// </summary>
public sealed record ImportReport(
    string Source,
    string Destination,
    string ChartFile,
    int Resolution,
    int TempoChanges,
    IReadOnlyList<(Difficulty Difficulty, int Notes, int StarPhrases)> Difficulties,
    ChartShift Shift,
    IReadOnlyList<string> Stems,
    IReadOnlyList<string> LeftOut,
    NoteTally Tally,
    IReadOnlyList<UnplayedTrack> Unplayed)
{
    /// <summary>The report as lines for a person: one line a subject, lines with nothing to say left out.</summary>
    public IEnumerable<string> Lines()
    {
        yield return $"imported {Source} -> {Destination}";
        yield return Invariant($"  chart: {ChartFile}, {Resolution} ticks per beat, {TempoChanges} tempo {(TempoChanges == 1 ? "event" : "events")}");
        yield return "  notes: " + string.Join(", ", Difficulties.Select(d => Invariant($"{d.Difficulty} {d.Notes} ({d.StarPhrases} star {(d.StarPhrases == 1 ? "phrase" : "phrases")})")));
        if (Shift.Seconds != 0)
        {
            yield return $"  timing: {Where(Shift.Seconds)} ({Shift.Reason}); the notes keep their places there";
        }
        else if (Shift.OffsetUnused)
        {
            yield return $"  timing: tick 0 is the audio's start ({Shift.Reason})";
        }

        yield return "  stems: " + string.Join(", ", Stems);
        if (Stems.Contains("song.mp3") && !Stems.Contains("song.ogg"))
        {
            yield return "  the song stem is song.mp3: the game plays it when launched with --isMp3";
        }

        var kept = Tally.Counted().Where(c => c.Fate is NoteFate.ForcedKeptPlain or NoteFate.TapKeptPlain).ToList();
        if (kept.Count > 0)
        {
            yield return "  kept as plain notes: " + string.Join(", ", kept.Select(c => Invariant($"{c.Count} {Describe(c.Fate)}")));
        }

        var dropped = Tally.Counted().Where(c => c.Fate is not (NoteFate.ForcedKeptPlain or NoteFate.TapKeptPlain)).ToList();
        if (dropped.Count > 0)
        {
            yield return "  dropped: " + string.Join(", ", dropped.Select(c => Invariant($"{c.Count} {Describe(c.Fate)}")));
        }

        if (Unplayed.Count > 0)
        {
            yield return "  not played: " + string.Join(", ", Unplayed);
        }

        if (LeftOut.Count > 0)
        {
            yield return "  left out: " + string.Join(", ", LeftOut);
        }
    }

    /// <summary>The words a count of notes of <paramref name="fate"/> is followed by in the report.</summary>
    public static string Describe(NoteFate fate) => fate switch
    {
        NoteFate.ForcedKeptPlain => "forced hammer-on or pull-off",
        NoteFate.TapKeptPlain => "tap",
        NoteFate.OpenDropped => "open",
        NoteFate.BeforeAudioDropped => "before the audio starts",
        NoteFate.RepeatedDropped => "repeated on the same fret and tick",
        _ => "of unknown kind",
    };

    /// <summary>Where the source's tick 0 lay against the audio, in the report's words.</summary>
    private static string Where(double shiftSeconds) => shiftSeconds > 0
        ? Invariant($"tick 0 lay {shiftSeconds:0.######} s into the audio")
        : Invariant($"tick 0 lay {-shiftSeconds:0.######} s before the audio's start");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
