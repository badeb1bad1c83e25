using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Chart;

/// <summary>
/// Turns a "notes.json" chart into the Chart scene's notes: the tempo map from the "B" events, each note of the
/// chosen difficulty moved from ticks onto the scene's beat clock, and held notes trimmed where they run into later
/// notes. All arithmetic is single precision except the span sum inside <see cref="TickFunctions.LiveTickToTime"/>.
/// </summary>
public static class ChartPreparation
{
    public const float AudioStartBeatOffset = 8f;
    public const int StringCount = 5;

    /// <summary>How many notes the holds of one difficulty may run into in all before the chart is refused: enough for any real one, few enough to prepare at once.</summary>
    public const long MaxTrimSteps = 20_000_000;

    /// <summary>The most star phrases a difficulty may declare; each takes an entry in two arrays made before play.</summary>
    public const int MaxStarCount = 100_000;

    /// <summary>
    /// The least time in seconds the notes of a difficulty spanning a beat or more of ticks must span: one frame of the 60
    /// the play scenes ask for. Notes closer than that all land at one instant, which only a tempo far beyond music makes.
    /// </summary>
    public const float LeastSpanSeconds = 1f / 60f;

    // Notes sound this much later than their tick, in milliseconds, and one beat later on the clock.
    private const float LatencyMilliseconds = 4.362f;
    private const float BeatShift = 1f;

    /// <summary>How fast the notes travel: beats per minute of the scene's clock by difficulty (compared exactly).</summary>
    public static int ScrollTempo(string? mode) => mode switch
    {
        "Easy" => 90,
        "Medium" => 100,
        "Hard" => 120,
        _ => 140,
    };

    /// <summary>The Chart scene's timing record: the scroll tempo, a start offset of 8 beats and no notes yet.</summary>
    public static SongData CreatePlaylist(string? mode) => new()
    {
        BeatsPerMinute = ScrollTempo(mode),
        AudioStartBeatOffset = AudioStartBeatOffset,
    };

    /// <summary>Audio seconds to beats of the scene's clock.</summary>
    public static float GetCurrentBeatDummy(SongData playlist, float time) =>
        MyMath.SecondsToBeats(time, playlist.BeatsPerMinute) - playlist.AudioStartBeatOffset;

    /// <summary>
    /// Appends a tempo change to <paramref name="bPMs"/> for every event whose command is exactly "B", in document
    /// order; the tick is the time stamp cut toward zero. Tempos must be positive and ticks within 32 unsigned bits.
    /// </summary>
    public static void BuildTempoMap(IReadOnlyList<SyncTrack> syncTrack, List<BPM> bPMs, string file)
    {
        for (var i = 0; i < syncTrack.Count; i++)
        {
            var e = syncTrack[i];
            if (e.command != "B")
            {
                continue;
            }

            if (!(e.value > 0f && float.IsFinite(e.value)))
            {
                throw new ChartReadException(file, ChartReadFailure.BadTempoEvent, $"tempo event {i} has the tempo {e.value}; it must be above 0");
            }

            bPMs.Add(new BPM { tick = ToTick(e.TimeStamp) ?? throw new ChartReadException(file, ChartReadFailure.BadTempoEvent, $"tempo event {i} has the time stamp {e.TimeStamp}, outside the tick range"), value = e.value });
        }
    }

    /// <summary>
    /// The tempo map, the prepared and trimmed notes of <paramref name="mode"/>, and its star arrays. A chart without a
    /// tempo event or with a resolution of 0 is refused whatever the mode; so is a note that cannot be placed
    /// (outside the ticks, before the audio, ending before it starts), a difficulty whose notes all land at one instant
    /// and one that crowds more notes onto the neck at once than anyone could play (<see cref="NeckCrowding"/>).
    /// </summary>
    public static PreparedChart Prepare(SongDataJson chart, string? mode, string file)
    {
        var bPMs = new List<BPM>();
        BuildTempoMap(chart.SyncTrack, bPMs, file);
        if (bPMs.Count == 0)
        {
            throw new ChartReadException(file, ChartReadFailure.NoTempoEvent, "the chart has no tempo event (no \"SyncTrack\" entry with the command \"B\")");
        }

        if (chart.Resolution == 0)
        {
            throw new ChartReadException(file, ChartReadFailure.ZeroResolution, "the chart's \"Resolution\" is 0");
        }

        var playlist = CreatePlaylist(mode);
        var selected = Select(chart, mode);
        if (selected is null)
        {
            return new PreparedChart(playlist, bPMs, null, null);
        }

        var (list, key, starCount) = selected.Value;

        if (starCount is < 0 or > MaxStarCount)
        {
            throw new ChartReadException(file, ChartReadFailure.BadStarCount, $"\"StarCount{char.ToUpperInvariant(key[0])}{key[1..]}\" is {starCount}; it must be 0 to {MaxStarCount}");
        }

        playlist.Notes.Capacity = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            playlist.Notes.Add(PrepareNote(list[i], chart.Resolution, bPMs, playlist, starCount, new NotePlace(i, key), file));
        }

        RefuseOneInstant(list, chart.Resolution, playlist, bPMs, file, key);
        if (NeckCrowding.Refusal(playlist.Notes, $"the {list.Count} notes of \"Notes.{key}\"") is { } crowded)
        {
            throw new ChartReadException(file, ChartReadFailure.BadNote, crowded);
        }

        TrimHolds(playlist.Notes, file, $"\"Notes.{key}\"");
        return new PreparedChart(playlist, bPMs, new int[starCount], new bool[starCount]);
    }

    /// <summary>
    /// Shortens each held note i against every note j in list order, i included, by two rules. A note j on i's string
    /// that starts after i and no later than i's end takes end − Time(j) off i's length and sets the marker to Time(j)
    /// (else the marker is 0). When j is held and the note after j in the list starts exactly at the marker, i loses
    /// end − Time(j) again. The end is fixed before the first j; only i's length changes; comparisons are exact.
    /// Only the notes a rule can touch are visited (those on i's string inside its span, found by binary search, and
    /// those followed by a note at 0), in list order, so the lengths come out bit for bit as from a pass over every j.
    /// </summary>
    /// <exception cref="ChartReadException">The holds run into more than <see cref="MaxTrimSteps"/> notes in all.</exception>
    public static void TrimHolds(List<Note> notes, string file, string which)
    {
        var order = ByStringAndTime(notes);
        var beforeZero = new List<int>();
        for (var j = 0; j + 1 < notes.Count; j++)
        {
            if (notes[j + 1].Time == 0f)
            {
                beforeZero.Add(j);
            }
        }

        var inSpan = new List<int>();
        var steps = 0L;
        for (var i = 0; i < notes.Count; i++)
        {
            var held = notes[i];
            if (!(held.Length > 0f))
            {
                continue;
            }

            var end = held.Time + held.Length;
            inSpan.Clear();
            for (var p = FirstAfter(notes, order, held.StringIndex, held.Time); p < order.Length && notes[order[p]].StringIndex == held.StringIndex && notes[order[p]].Time <= end; p++)
            {
                inSpan.Add(order[p]);
            }

            steps += inSpan.Count + beforeZero.Count;
            if (steps > MaxTrimSteps)
            {
                throw new ChartReadException(file, ChartReadFailure.BadNote, $"the held notes of {which} run into more than {MaxTrimSteps} notes in all; a playable chart's run into about one each");
            }

            inSpan.Sort();
            Trim(notes, held, end, inSpan, beforeZero);
        }
    }

    // The two rules for the notes j of both lists, in list order; every other j would change nothing.
    private static void Trim(List<Note> notes, Note held, float end, List<int> inSpan, List<int> beforeZero)
    {
        var a = 0;
        var b = 0;
        while (a < inSpan.Count || b < beforeZero.Count)
        {
            var j = b == beforeZero.Count || (a < inSpan.Count && inSpan[a] <= beforeZero[b]) ? inSpan[a] : beforeZero[b];
            var spanned = a < inSpan.Count && inSpan[a] == j;
            a += spanned ? 1 : 0;
            b += b < beforeZero.Count && beforeZero[b] == j ? 1 : 0;

            var other = notes[j];
            var marker = 0f;
            if (spanned)
            {
                held.Length -= end - other.Time;
                marker = other.Time;
            }

            if (j + 1 < notes.Count && notes[j + 1].Time == marker && other.Length > 0f)
            {
                held.Length -= end - other.Time;
            }
        }
    }

    private static int[] ByStringAndTime(List<Note> notes)
    {
        var order = new int[notes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (x, y) => notes[x].StringIndex != notes[y].StringIndex ? notes[x].StringIndex.CompareTo(notes[y].StringIndex) : notes[x].Time.CompareTo(notes[y].Time));
        return order;
    }

    // The first place in the order past every note on a lower string and every note of this string at or before the time.
    private static int FirstAfter(List<Note> notes, int[] order, int stringIndex, float time)
    {
        var low = 0;
        var high = order.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var n = notes[order[middle]];
            if (n.StringIndex < stringIndex || (n.StringIndex == stringIndex && n.Time <= time))
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private static (List<Note> List, string Key, int StarCount)? Select(SongDataJson chart, string? mode) => mode switch
    {
        "Easy" => (chart.Notes.easy, "easy", chart.StarCountEasy),
        "Medium" => (chart.Notes.medium, "medium", chart.StarCountMedium),
        "Hard" => (chart.Notes.hard, "hard", chart.StarCountHard),
        "Expert" => (chart.Notes.expert, "expert", chart.StarCountExpert),
        _ => null,
    };

    private static Note PrepareNote(Note n, float resolution, List<BPM> bPMs, SongData playlist, int starCount, NotePlace which, string file)
    {
        if (n.StringIndex is < 0 or >= StringCount)
        {
            throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} is on string {n.StringIndex}; strings are 0 to {StringCount - 1}");
        }

        if (n.Star && n.StarIndex != 0 && (n.StarIndex < 0 || n.StarIndex > starCount))
        {
            throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} belongs to star phrase {n.StarIndex}, but the list has {starCount}");
        }

        var tick = ToTick(n.Time) ?? throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} has the time {n.Time}, outside the tick range");
        var seconds = TickFunctions.LiveTickToTime(tick, resolution, bPMs);
        if (seconds < 0f)
        {
            var why = tick < bPMs[0].tick ? $"its tick {tick} comes before the first tempo event's ({bPMs[0].tick})" : "the tempo map goes back in ticks before it";
            throw new ChartReadException(file, ChartReadFailure.BadNote, string.Create(CultureInfo.InvariantCulture, $"{which} lands {-seconds:0.###} s before the audio starts: {why}"));
        }

        var p = new Note
        {
            Time = BeatOnClock(seconds, playlist),
            Star = n.Star,
            StarIndex = n.StarIndex,
            StringIndex = n.StringIndex,
            RawLength = n.RawLength,
            RawTime = n.RawTime,
        };
        if (n.Length > 0f)
        {
            var endTick = ToTick((double)tick + n.Length) ?? throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} has the length {n.Length}, which ends outside the tick range");
            var endSeconds = TickFunctions.LiveTickToTime(endTick, resolution, bPMs);
            if (endSeconds < seconds)
            {
                throw new ChartReadException(file, ChartReadFailure.BadNote, string.Create(CultureInfo.InvariantCulture, $"{which} ends {seconds - endSeconds:0.###} s before it starts: the tempo map goes back in ticks within it"));
            }

            p.Length = BeatOnClock(endSeconds, playlist) - p.Time;
        }

        return float.IsFinite(p.Time) && float.IsFinite(p.Length)
            ? p
            : throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} lands outside the number range of the clock");
    }

    /// <summary>
    /// Notes a beat or more of ticks apart that the tempo map puts within one frame of each other (a tempo of 1e30
    /// thousandths puts a whole song at its first instant) can be neither told apart nor played. A chord, or notes
    /// closer than a beat, can: they are close in the music too.
    /// </summary>
    private static void RefuseOneInstant(List<Note> source, uint resolution, SongData playlist, List<BPM> bPMs, string file, string key)
    {
        if (source.Count < 2)
        {
            return;
        }

        var (firstTick, lastTick) = (uint.MaxValue, uint.MinValue);
        var (earliest, latest) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var i = 0; i < source.Count; i++)
        {
            var tick = ToTick(source[i].Time)!.Value;
            (firstTick, lastTick) = (Math.Min(firstTick, tick), Math.Max(lastTick, tick));
            var time = playlist.Notes[i].Time;
            (earliest, latest) = (Math.Min(earliest, time), Math.Max(latest, time));
        }

        var spanSeconds = (latest - earliest) * TickFunctions.SECONDS_PER_MINUTE / playlist.BeatsPerMinute;
        if (lastTick - firstTick < resolution || spanSeconds >= LeastSpanSeconds)
        {
            return;
        }

        var fastest = bPMs.Max(b => b.value);
        throw new ChartReadException(file, ChartReadFailure.BadTempoEvent, string.Create(CultureInfo.InvariantCulture, $"the {source.Count} notes of \"Notes.{key}\" (ticks {firstTick} to {lastTick}) all land within one frame: the tempo map is far too fast to play (fastest tempo {TextExcerpt.Number(fastest)} thousandths of a beat per minute)"));
    }

    /// <summary>Where in the audio a tick sounds, in seconds: its time on the tempo map and the notes' latency, as a note there is placed.</summary>
    public static float SoundsAt(uint tick, float resolution, IReadOnlyList<BPM> bPMs) => Latent(TickFunctions.LiveTickToTime(tick, resolution, bPMs));

    /// <summary>The beat of the scene's clock (a note's <see cref="Note.Time"/>) of a note that sounds at <paramref name="soundSeconds"/> of audio.</summary>
    public static float NoteBeatAt(SongData playlist, float soundSeconds) => GetCurrentBeatDummy(playlist, soundSeconds) + BeatShift;

    /// <summary>The seconds of audio at which a note of beat <paramref name="noteBeat"/> sounds: the inverse of <see cref="NoteBeatAt"/>.</summary>
    public static float SoundSecondsOfNoteBeat(SongData playlist, float noteBeat) =>
        (noteBeat - BeatShift + playlist.AudioStartBeatOffset) * TickFunctions.SECONDS_PER_MINUTE / playlist.BeatsPerMinute;

    private static float BeatOnClock(float seconds, SongData playlist) => NoteBeatAt(playlist, Latent(seconds));

    private static float Latent(float seconds) => (seconds * 1000f + LatencyMilliseconds) / 1000f;

    // Where a note is, for its error: named only when there is one, as a chart holds up to hundreds of thousands.
    private readonly record struct NotePlace(int Index, string Key)
    {
        public override string ToString() => $"note {Index} of \"Notes.{Key}\"";
    }

    /// <summary>A position cut toward zero to a whole tick, or none when that is outside 32 unsigned bits.</summary>
    private static uint? ToTick(double position) => position > -1d && position < 4294967296d ? (uint)position : null;
}
