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

    /// <summary>The most star phrases a difficulty may declare; each takes an entry in two arrays made before play.</summary>
    public const int MaxStarCount = 100_000;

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
    /// tempo event or with a resolution of 0 is refused whatever the mode; so is a note that cannot be placed.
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

        for (var i = 0; i < list.Count; i++)
        {
            playlist.Notes.Add(PrepareNote(list[i], chart.Resolution, bPMs, playlist, starCount, $"note {i} of \"Notes.{key}\"", file));
        }

        TrimHolds(playlist.Notes);
        return new PreparedChart(playlist, bPMs, new int[starCount], new bool[starCount]);
    }

    /// <summary>
    /// Shortens each held note i against every note j in list order, i included, by two rules. A note j on i's string
    /// that starts after i and no later than i's end takes end − Time(j) off i's length and sets the marker to Time(j)
    /// (else the marker is 0). When j is held and the note after j in the list starts exactly at the marker, i loses
    /// end − Time(j) again. The end is fixed before the first j; only i's length changes; comparisons are exact.
    /// </summary>
    public static void TrimHolds(List<Note> notes)
    {
        for (var i = 0; i < notes.Count; i++)
        {
            var held = notes[i];
            if (!(held.Length > 0f))
            {
                continue;
            }

            var end = held.Time + held.Length;
            for (var j = 0; j < notes.Count; j++)
            {
                var other = notes[j];
                var marker = 0f;
                if (other.Time > held.Time && other.Time <= end && other.StringIndex == held.StringIndex)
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
    }

    private static (List<Note> List, string Key, int StarCount)? Select(SongDataJson chart, string? mode) => mode switch
    {
        "Easy" => (chart.Notes.easy, "easy", chart.StarCountEasy),
        "Medium" => (chart.Notes.medium, "medium", chart.StarCountMedium),
        "Hard" => (chart.Notes.hard, "hard", chart.StarCountHard),
        "Expert" => (chart.Notes.expert, "expert", chart.StarCountExpert),
        _ => null,
    };

    private static Note PrepareNote(Note n, float resolution, List<BPM> bPMs, SongData playlist, int starCount, string which, string file)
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
        var p = new Note
        {
            Time = BeatOnClock(TickFunctions.LiveTickToTime(tick, resolution, bPMs), playlist),
            Star = n.Star,
            StarIndex = n.StarIndex,
            StringIndex = n.StringIndex,
            RawLength = n.RawLength,
            RawTime = n.RawTime,
        };
        if (n.Length > 0f)
        {
            var endTick = ToTick((double)tick + n.Length) ?? throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} has the length {n.Length}, which ends outside the tick range");
            p.Length = BeatOnClock(TickFunctions.LiveTickToTime(endTick, resolution, bPMs), playlist) - p.Time;
        }

        return float.IsFinite(p.Time) && float.IsFinite(p.Length)
            ? p
            : throw new ChartReadException(file, ChartReadFailure.BadNote, $"{which} lands outside the number range of the clock");
    }

    private static float BeatOnClock(float seconds, SongData playlist) =>
        GetCurrentBeatDummy(playlist, (seconds * 1000f + LatencyMilliseconds) / 1000f) + BeatShift;

    /// <summary>A position cut toward zero to a whole tick, or none when that is outside 32 unsigned bits.</summary>
    private static uint? ToTick(double position) => position > -1d && position < 4294967296d ? (uint)position : null;
}
