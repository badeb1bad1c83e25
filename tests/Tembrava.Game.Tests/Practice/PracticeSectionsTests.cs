/*
 * Checks how a song is cut into sections to practise and how a practice range becomes a loop with
 * its count-in. Chart turns short strings and ticks into a song and prepares it as the game does;
 * the tests pass the result to PracticeSections.Of or PracticeLoop.For. Expected positions are
 * written in ticks and turned into seconds by Sounds, which is tied to the shared Map, so the test
 * with its own tempo writes seconds instead.
 */
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Game.Tests.Practice;

/// <summary>
/// The sections a song offers to practise, on a tempo map of 120 beats a minute, 150 from tick 1536 (4.0 s) and 100
/// from tick 3840 (8.8 s), four beats to the bar and three from tick 3072, 192 ticks a beat: bars start at 0, 768, 1536,
/// 2304, 3072, 3648, 4224, 4800, 5376, 5952.
/// </summary>
public sealed class PracticeSectionsTests
{
    /// <summary>
    /// TS gives the beats of a bar and B the tempo in thousandths of a beat a minute: 120000 is
    /// 120, or 0.5 s a beat.
    /// </summary>
    private const string Map = "TS 0 4, B 0 120000, B 1536 150000, TS 3072 3, B 3840 100000";

    /// <summary>
    /// Some notes lie exactly on a bar line (768, 3072, 5376), which shows that a note on a
    /// boundary belongs to the section starting there. The last, at 5376, makes bar 9 the final
    /// one, ending at 5952.
    /// </summary>
    private static readonly uint[] Ticks = [768, 1152, 1728, 2688, 3072, 3456, 4032, 4992, 5376];

    /// <summary>
    /// Each expected entry reads: name, first and last bar, start tick, end tick, number of notes.
    /// In the first case Break holds no note, as 4992 comes before its start at 5000, yet it still
    /// ends Chorus there.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        {
            "named sections, notes before the first, a section with none left out",
            "Verse 1536, Chorus 3072, Break 5000, Outro 5376",
            ["Start 1-2 0 1536 2", "Verse 3-4 1536 3072 2", "Chorus 5-8 3072 5000 4", "Outro 9-9 5376 5952 1"]
        },
        {
            "every four bars, the last cut short at the bar of the last note",
            "",
            ["Bars 1–4 1-4 0 3072 4", "Bars 5–8 5-8 3072 5376 4", "Bar 9 9-9 5376 5952 1"]
        },
        {
            "a section at the very start, and of two at one tick the later",
            "Intro 0, Solo 3072, Lead 3072",
            ["Intro 1-4 0 3072 4", "Lead 5-9 3072 5952 5"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_song_offers_its_charts_sections_else_every_four_bars_each_with_its_bars_times_and_notes(string because, string sections, string[] expected)
    {
        var (chart, prepared) = Chart(Map, Ticks, sections);

        var offered = PracticeSections.Of(chart, prepared);

        // Checked before the loop so that a wrong count fails with the case's description and not
        // with an index out of range.
        Assert.True(offered.Count == expected.Length, because);
        for (var i = 0; i < expected.Length; i++)
        {
            // Fields are taken from the end because a name may itself hold spaces, as "Bars 1–4"
            // does; its dash is not the hyphen that splits the bar numbers.
            var e = expected[i].Split(' ');
            var bars = e[^4].Split('-');
            var s = offered[i];
            Assert.Equal((string.Join(' ', e[..^4]), int.Parse(bars[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(bars[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(e[^1], System.Globalization.CultureInfo.InvariantCulture)), (s.Name, s.FirstBar, s.LastBar, s.Notes));
            Assert.Equal(Sounds(uint.Parse(e[^3], System.Globalization.CultureInfo.InvariantCulture)), s.FromSeconds, 4);
            Assert.Equal(Sounds(uint.Parse(e[^2], System.Globalization.CultureInfo.InvariantCulture)), s.ToSeconds, 4);
        }
    }

    [Fact]
    public void Without_a_time_signature_a_bar_is_four_beats()
    {
        // A bar is 4 × 192 = 768 ticks, or 2 s. Tick 3072 opens bar 5, and 6911 is the last tick
        // of bar 9, so the final section runs from 16 s to 18 s.
        var (chart, prepared) = Chart("B 0 120000", [0, 3072, 3100, 6911], string.Empty);

        Assert.Equal(
            [("Bars 1–4", 0f, 8f, 1), ("Bars 5–8", 8f, 16f, 2), ("Bar 9", 16f, 18f, 1)],
            PracticeSections.Of(chart, prepared).Select(s => (s.Name, MathF.Round(s.FromSeconds), MathF.Round(s.ToSeconds), s.Notes)));
    }

    /// <summary>
    /// The song's start has no bar before it, so its own first bar's beats and tempo serve, and the
    /// pass starts at -2 s.
    /// </summary>
    public static TheoryData<string, float, int, float> CountIns => new()
    {
        // From, the beats of the bar before and their length at the tempo just before.
        { "the song's start: a bar of 120 a minute", 0f, 4, 0.5f },
        { "bar 3, where 150 a minute starts: the bar before is at 120", Sounds(1536), 4, 0.5f },
        { "bar 5, where three beats a bar start: the bar before has four, at 150", Sounds(3072), 4, 0.4f },
        { "bar 6, in three beats a bar", Sounds(3648), 3, 0.4f },
        { "bar 9, after 100 a minute started", Sounds(5376), 3, 0.6f },
    };

    [Theory]
    [MemberData(nameof(CountIns))]
    public void A_pass_is_counted_in_by_the_bar_before_its_part_at_the_tempo_there(string because, float from, int beats, float beatSeconds)
    {
        var (chart, prepared) = Chart(Map, Ticks, string.Empty);

        // An end of -1 means the end of the last note's bar, tick 5952. The rate of 0.75 does not
        // stretch the expected beat lengths: they are in song time.
        var (loop, problem) = PracticeLoop.For(new PracticeRequest(from, -1f, 0.75f, 2), chart, prepared);

        Assert.True(problem is null, because);
        Assert.Equal((beats, beatSeconds), (loop!.CountInBeats, loop.BeatSeconds));
        // For bar 5 the part starts at 7.2 s, and four beats of 0.4 s put the pass's start at 5.6
        // s.
        Assert.Equal(from - (beats * beatSeconds), loop.StartSeconds, 5);
        Assert.Equal(Sounds(5952), loop.ToSeconds, 4);
        Assert.Equal(Ticks.Count(t => Sounds(t) >= from), prepared.Playlist.Notes.Count(loop.Holds));
    }

    /// <summary>
    /// Unlike the end, a start of -1 has no special meaning and is refused. An end equal to the
    /// start is refused too, and each refusal gives a message and no loop.
    /// </summary>
    [Theory]
    [InlineData(14f, 15f, "the practice from 14 s to 15 s holds no note of the difficulty: its notes sound from 2.0 s to 13.6 s")]
    [InlineData(-1f, 3f, "the practice starts at -1 s; it must start at 0 s or later")]
    [InlineData(3f, 3f, "the practice ends at 3 s, not after its start at 3 s")]
    public void A_range_without_notes_or_backwards_cannot_be_practised(float from, float to, string problem)
    {
        var (chart, prepared) = Chart(Map, Ticks, string.Empty);

        Assert.Equal((null, problem), PracticeLoop.For(new PracticeRequest(from, to, 1f, 0), chart, prepared));
    }

    /// <summary>
    /// Uses the tempo list of a prepared chart, so expected times come from the same conversion as
    /// the notes' own.
    /// </summary>
    private static float Sounds(uint tick)
    {
        var (chart, prepared) = Chart(Map, Ticks, string.Empty);
        return ChartPreparation.SoundsAt(tick, chart.Resolution, prepared.bPMs);
    }

    // A chart of one Expert note at each tick, the sync events as "command tick value" and the sections as "name tick".
    private static (SongDataJson Chart, PreparedChart Prepared) Chart(string sync, uint[] ticks, string sections)
    {
        var chart = new SongDataJson { Resolution = 192 };
        foreach (var e in sync.Split(", ").Select(e => e.Split(' ')))
        {
            chart.SyncTrack.Add(new SyncTrack { command = e[0], TimeStamp = float.Parse(e[1], System.Globalization.CultureInfo.InvariantCulture), value = float.Parse(e[2], System.Globalization.CultureInfo.InvariantCulture) });
        }

        // Empty entries are dropped so that an empty string means a chart without sections; the
        // sync string has no such allowance and needs at least one event.
        foreach (var s in sections.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(' ')))
        {
            chart.Sections.Add(new ChartSection { Name = s[0], TimeStamp = float.Parse(s[1], System.Globalization.CultureInfo.InvariantCulture) });
        }

        chart.Notes.expert.AddRange(ticks.Select((t, i) => new Note { Time = t, RawTime = t, StringIndex = i % 5 }));
        return (chart, ChartPreparation.Prepare(chart, "Expert", "notes.json"));
    }
}
