using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Import;

/// <summary>
/// Moves a chart so that its tick 0 is the start of the audio, where the game puts it, while every note keeps its
/// place in the music. A chart whose tick 0 lies <c>s</c> seconds into the audio gets one lead beat of exactly
/// <c>s</c> seconds (a tempo of 60,000 / s thousandths) before its first tick. One whose tick 0 lies before the audio
/// is cut at the first tick at or after the audio's start, notes before it dropped, and the part of a tick left over
/// becomes the lead beat.
/// </summary>
public static class ChartTiming
{
    // Below this the lead beat would only carry rounding: a nanosecond.
    private const double NoLead = 1e-9;
    private const double ThousandthsBeatSeconds = 60_000d;

    /// <summary>Moves <paramref name="chart"/> so tick 0 is the audio's start, given that its tick 0 lies <paramref name="shift"/> into the audio.</summary>
    public static void Apply(SourceChart chart, ChartShift shift, string where)
    {
        ArgumentNullException.ThrowIfNull(chart);
        ArgumentNullException.ThrowIfNull(shift);
        var seconds = shift.Seconds;
        if (!(Math.Abs(seconds) <= ChartLimits.MaxShiftSeconds))
        {
            var side = seconds > 0 ? "into the audio" : "before the audio's start";
            throw new ImportException(string.Create(CultureInfo.InvariantCulture, $"{where}: {shift.Source} puts tick 0 {TextExcerpt.Number(Math.Abs(seconds))} s {side}, beyond the {ChartLimits.MaxShiftSeconds:0} s either way a song may move its notes"));
        }

        if (seconds == 0)
        {
            return;
        }

        var (cut, lead) = seconds > 0 ? (0L, seconds) : FirstTickAfter(chart, -seconds, where);
        var leadTicks = lead > NoLead ? chart.Resolution : 0;
        var delta = leadTicks - cut;
        ShiftSync(chart, cut, delta, where);
        ShiftSections(chart, cut, delta);
        if (leadTicks > 0)
        {
            chart.Sync.Insert(0, new SyncEvent(0, SyncEvent.TempoCommand, ThousandthsBeatSeconds / lead));
        }

        foreach (var track in chart.Tracks.Values)
        {
            var kept = track.Notes.Where(n => n.Tick >= cut).Select(n => n with { Tick = n.Tick + delta }).ToList();
            chart.Tally.Add(NoteFate.BeforeAudioDropped, track.Notes.Count - kept.Count);
            track.Notes.Clear();
            track.Notes.AddRange(kept);
            for (var i = 0; i < track.StarPhrases.Count; i++)
            {
                track.StarPhrases[i] = track.StarPhrases[i] with { Start = track.StarPhrases[i].Start + delta };
            }

            if (track.Notes.Count > 0)
            {
                var last = track.Notes.Max(n => n.Tick + n.Length);
                ChartLimits.CheckTick(last, "last tick after the shift", where);
            }
        }
    }

    private static double SecondsPerTick(SourceChart chart, double value) => value > 0 ? ThousandthsBeatSeconds / (value * chart.Resolution) : 0;

    // The first whole tick at or after the given time, and how far past the time it lies.
    private static (long Tick, double Past) FirstTickAfter(SourceChart chart, double seconds, string where)
    {
        var tempos = chart.Sync.Where(e => e.IsTempo).ToList();
        var elapsed = 0d;
        for (var i = 0; i < tempos.Count; i++)
        {
            var perTick = SecondsPerTick(chart, tempos[i].Value);
            var spanSeconds = i + 1 < tempos.Count ? (tempos[i + 1].Tick - tempos[i].Tick) * perTick : double.PositiveInfinity;
            if (elapsed + spanSeconds >= seconds)
            {
                var ticks = Math.Ceiling(((seconds - elapsed) / perTick) - 1e-9);
                var tick = ticks <= ChartLimits.MaxTick ? tempos[i].Tick + (long)ticks : throw new ImportException(string.Create(CultureInfo.InvariantCulture, $"{where}: the audio starts {TextExcerpt.Number(seconds)} s after tick 0, beyond tick {ChartLimits.MaxTick}"));
                return (tick, Math.Max(0, elapsed + ((tick - tempos[i].Tick) * perTick) - seconds));
            }

            elapsed += spanSeconds;
        }

        throw new InvalidOperationException("The tempo map holds no tempo.");
    }

    // As the sync events: the section playing at the cut starts there, those before it go.
    private static void ShiftSections(SourceChart chart, long cut, long delta)
    {
        var inForce = chart.Sections.FindLastIndex(s => s.Tick <= cut);
        var shifted = chart.Sections.Skip(Math.Max(inForce, 0)).Select(s => s with { Tick = Math.Max(s.Tick, cut) + delta }).ToList();
        chart.Sections.Clear();
        chart.Sections.AddRange(shifted);
    }

    // Events before the cut go, but those in force at it move to it; the rest move by delta.
    private static void ShiftSync(SourceChart chart, long cut, long delta, string where)
    {
        var shifted = new List<SyncEvent>();
        foreach (var command in new[] { SyncEvent.TempoCommand, SyncEvent.TimeSignatureCommand })
        {
            var inForce = chart.Sync.LastOrDefault(e => e.Command == command && e.Tick <= cut);
            if (inForce.Command is not null)
            {
                shifted.Add(inForce with { Tick = cut + delta });
            }
        }

        shifted.AddRange(chart.Sync.Where(e => e.Tick > cut).Select(e => e with { Tick = e.Tick + delta }));
        chart.Sync.Clear();
        chart.Sync.AddRange(shifted);
        chart.SortSync();
        ChartLimits.CheckTick(chart.Sync.Count > 0 ? chart.Sync[^1].Tick : 0, "last tempo tick after the shift", where);
    }
}
