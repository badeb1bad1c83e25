using System.Globalization;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Practice;

/// <summary>
/// The sections a song offers to practise in one difficulty: the chart's own named sections ("Sections" of
/// "notes.json") where it has them, each running until the next and the last until the bar after the last note, else
/// every four bars from the song's start (<see cref="SongBars"/>). Sections that hold no note of the difficulty are
/// left out: there is nothing in them to play.
/// </summary>
public static class PracticeSections
{
    public const int BarsPerSection = 4;

    /// <summary>The most characters of a section's name shown.</summary>
    public const int MaxNameLength = 64;

    /// <param name="prepared">The difficulty as the Chart scene plays it (<see cref="ChartPreparation.Prepare"/>).</param>
    public static IReadOnlyList<PracticeSection> Of(SongDataJson chart, PreparedChart prepared)
    {
        ArgumentNullException.ThrowIfNull(chart);
        ArgumentNullException.ThrowIfNull(prepared);
        var notes = prepared.Playlist.Notes;
        if (notes.Count == 0)
        {
            return [];
        }

        var bars = BarsOf(chart, prepared);
        var named = chart.Sections.Where(s => s.TimeStamp >= 0f && s.TimeStamp < uint.MaxValue).OrderBy(s => s.TimeStamp).Take(SongBars.MaxBars).ToList();
        var sections = named.Count > 0 ? Named(named, bars, prepared) : EveryFourBars(bars, prepared);
        return [.. sections.Where(s => s.Notes > 0)];
    }

    /// <summary>The bars of the chart, to the bar that holds the end of the difficulty's last note.</summary>
    public static SongBars BarsOf(SongDataJson chart, PreparedChart prepared)
    {
        ArgumentNullException.ThrowIfNull(chart);
        ArgumentNullException.ThrowIfNull(prepared);
        var playlist = prepared.Playlist;
        var lastBeat = playlist.Notes.Count == 0 ? 0f : playlist.Notes.Max(n => n.Time + Math.Max(0f, n.Length));
        var lastSeconds = ChartPreparation.SoundSecondsOfNoteBeat(playlist, lastBeat);
        var rough = SongBars.Of(chart, prepared.bPMs, uint.MaxValue / 2);
        var endBar = rough.BarAtSeconds(lastSeconds);
        return SongBars.Of(chart, prepared.bPMs, rough.StartTick(endBar + 1));
    }

    /// <summary>How many of the prepared notes sound from <paramref name="fromSeconds"/> until before <paramref name="toSeconds"/>.</summary>
    public static int NotesBetween(PreparedChart prepared, float fromSeconds, float toSeconds)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        var (from, to) = (ChartPreparation.NoteBeatAt(prepared.Playlist, fromSeconds), ChartPreparation.NoteBeatAt(prepared.Playlist, toSeconds));
        return prepared.Playlist.Notes.Count(n => n.Time >= from && n.Time < to);
    }

    private static IEnumerable<PracticeSection> Named(List<ChartSection> named, SongBars bars, PreparedChart prepared)
    {
        var endBar = bars.Count + 1;
        var endSeconds = bars.StartSeconds(endBar);
        var firstTick = (uint)named[0].TimeStamp;
        if (firstTick > 0 && NotesBetween(prepared, bars.StartSeconds(1), SoundsAt(named[0], bars)) > 0)
        {
            // Notes before the first named section are a section of their own.
            yield return Section("Start", 1, bars.BarAt(firstTick - 1), bars.StartSeconds(1), SoundsAt(named[0], bars), prepared, named: true);
        }

        for (var i = 0; i < named.Count; i++)
        {
            var tick = (uint)named[i].TimeStamp;
            var from = SoundsAt(named[i], bars);
            if (from >= endSeconds)
            {
                yield break;
            }

            var next = i + 1 < named.Count ? (uint)named[i + 1].TimeStamp : bars.StartTick(endBar);
            var to = i + 1 < named.Count ? Math.Min(SoundsAt(named[i + 1], bars), endSeconds) : endSeconds;
            if (next > tick)
            {
                yield return Section(NameOf(named[i], i), bars.BarAt(tick), bars.BarAt(next - 1), from, to, prepared, named: true);
            }
        }
    }

    private static IEnumerable<PracticeSection> EveryFourBars(SongBars bars, PreparedChart prepared)
    {
        for (var bar = 1; bar <= bars.Count; bar += BarsPerSection)
        {
            var last = Math.Min(bar + BarsPerSection - 1, bars.Count);
            var name = last == bar ? string.Create(CultureInfo.InvariantCulture, $"Bar {bar}") : string.Create(CultureInfo.InvariantCulture, $"Bars {bar}–{last}");
            yield return Section(name, bar, last, bars.StartSeconds(bar), bars.StartSeconds(last + 1), prepared, named: false);
        }
    }

    private static PracticeSection Section(string name, int firstBar, int lastBar, float from, float to, PreparedChart prepared, bool named) =>
        new(name, firstBar, Math.Max(firstBar, lastBar), from, to, NotesBetween(prepared, from, to), named);

    private static float SoundsAt(ChartSection section, SongBars bars) => bars.SecondsAtTick((uint)section.TimeStamp);

    // A name from a player's file: one line, of printable characters, cut to its longest.
    private static string NameOf(ChartSection section, int index)
    {
        var name = new string([.. (section.Name ?? string.Empty).Select(c => char.IsControl(c) ? ' ' : c)]).Trim();
        var graphemes = new StringInfo(name);
        if (graphemes.LengthInTextElements > MaxNameLength)
        {
            name = graphemes.SubstringByTextElements(0, MaxNameLength).TrimEnd() + "…";
        }

        return name.Length > 0 ? name : string.Create(CultureInfo.InvariantCulture, $"Section {index + 1}");
    }
}
