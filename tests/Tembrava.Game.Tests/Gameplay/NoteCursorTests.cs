using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class NoteCursorTests
{
    // Out of time order in the list, two at one time, a held note of four beats, and one the song never reaches.
    private static readonly Note[] Mixed =
    [
        new() { Time = 11f, StringIndex = 0 },
        new() { Time = 10f, StringIndex = 1 },
        new() { Time = 11f, StringIndex = 2 },
        new() { Time = 30f, StringIndex = 3, Length = 4f },
        new() { Time = 1000f, StringIndex = 4 },
    ];

    private static readonly Note[] AllAtOnce = [.. Enumerable.Range(0, 5).Select(s => new Note { Time = 20f, StringIndex = s })];

    public static TheoryData<string, float, int[]> Beats => new()
    {
        { "mixed", 3.9f, [] },                 // nothing within six beats yet
        { "mixed", 4.05f, [1] },               // the first in time comes on
        { "mixed", 5.05f, [0, 1, 2] },         // notes on the neck are kept in list order
        { "mixed", 9.5f, [0, 1, 2] },          // struck at its time, but not yet past the neck's near end
        { "mixed", 10.2f, [0, 2] },            // struck and past the near end: off
        { "mixed", 11.2f, [] },
        { "mixed", 24.55f, [3] },              // the held note
        { "mixed", 31f, [3] },                 // struck, past the near end, its hold still running
        { "mixed", 33.2f, [] },                // its hold over
        { "mixed", 600f, [] },                 // the note of beat 1000 never comes on
        { "all at once", 14.05f, [0, 1, 2, 3, 4] },
        { "all at once", 21.15f, [] },
    };

    // Every quarter of a beat, and a run of one a beat broken by a chord of five.
    private static readonly Note[] Dense = [.. Enumerable.Range(0, 160).Select(i => new Note { Time = 8f + (i * 0.25f), StringIndex = i % 5 })];

    private static readonly Note[] Chord = [.. Enumerable.Range(0, 20).Select(i => new Note { Time = 8f + i, StringIndex = 0 }), .. AllAtOnce];

    public static TheoryData<string, int> MostAtOnce => new()
    {
        { "mixed", 3 },
        { "all at once", 5 },
        { "dense", 25 }, // six beats and the tenth it takes to pass the near end hold 25 quarters
        { "chord", 12 },
        { "empty", 0 },
    };

    [Theory]
    [MemberData(nameof(Beats))]
    public void The_notes_on_the_neck_are_those_within_reach_and_not_yet_over(string chart, float until, int[] live)
    {
        var cursor = Play(Chart(chart), until, out _);

        Assert.Equal(live, cursor.Live);
    }

    /// <summary>How many notes are ever on the neck together is known before play, so that room for them is made then.</summary>
    [Theory]
    [MemberData(nameof(MostAtOnce))]
    public void The_most_notes_on_the_neck_at_once_are_counted_before_play(string chart, int most)
    {
        var notes = Chart(chart);
        var counted = new NoteCursor(notes).MostOnNeckAtOnce;

        Play(notes, notes.Length == 0 ? 0f : notes.Max(n => n.Time) + 8f, out var seen);

        Assert.Equal(most, seen);
        Assert.Equal(most, counted);
    }

    // Frames of a hundredth of a beat; every note is struck at its musical time, one beat before its time.
    private static NoteCursor Play(Note[] notes, float until, out int most)
    {
        var cursor = new NoteCursor(notes);
        most = 0;
        for (var beat = 0f; beat <= until; beat += 0.01f)
        {
            while (cursor.TryBringOn(beat, out _, out _))
            {
            }

            most = Math.Max(most, cursor.Live.Count);
            for (var k = cursor.Live.Count - 1; k >= 0; k--)
            {
                var note = notes[cursor.Live[k]];
                if (NoteCursor.IsOver(note, judged: beat >= note.Time - 1f, beat))
                {
                    cursor.TakeOffAt(k);
                }
            }
        }

        return cursor;
    }

    private static Note[] Chart(string name) => name switch
    {
        "mixed" => Mixed,
        "all at once" => AllAtOnce,
        "dense" => Dense,
        "chord" => Chord,
        _ => [],
    };

    /// <summary>A chart out of time order comes on by time, and notes of one time (-0 and 0 among them) in list order.</summary>
    [Fact]
    public void Notes_come_on_in_time_order_and_ties_in_list_order_whatever_the_chart_s_order()
    {
        var random = new Random(7);
        float[] times = [-2.5f, -0f, 0f, 0.25f, 3f, 3f, 17.75f, 40f];
        var notes = Enumerable.Range(0, 400).Select(i => new Note { Time = times[random.Next(times.Length)], StringIndex = i % 5 }).ToArray();
        var cursor = new NoteCursor(notes);

        var cameOn = new List<int>();
        while (cursor.TryBringOn(60f, out var index, out _))
        {
            cameOn.Add(index);
        }

        Assert.Equal(Enumerable.Range(0, notes.Length).OrderBy(i => notes[i].Time).ThenBy(i => i), cameOn);
    }

    [Fact]
    public void An_unjudged_note_stays_on_the_neck_however_far_it_has_gone()
    {
        var cursor = new NoteCursor(Mixed);
        cursor.TryBringOn(100f, out var first, out _);

        Assert.False(NoteCursor.IsOver(Mixed[first], judged: false, 100f));
    }

    [Theory]
    [InlineData(10f, 0f, 100f, true)]
    [InlineData(10f, 200f, 100f, false)]
    [InlineData(100f, 0f, 100f, false)]
    [InlineData(100.9f, 0f, 100f, false)]
    [InlineData(99.95f, 0f, 100f, false)]
    [InlineData(98f, 0f, 100f, true)]
    public void A_note_play_began_past_comes_from_the_cursor_unseen_and_never_onto_the_neck(float time, float length, float beat, bool unseen)
    {
        var cursor = new NoteCursor([new Note { Time = time, Length = length }]);

        Assert.True(cursor.TryBringOn(beat, out var index, out var wasUnseen));

        Assert.Equal((0, unseen, unseen ? 0 : 1), (index, wasUnseen, cursor.Live.Count));
        Assert.False(cursor.TryBringOn(beat, out _, out _));
    }

    public static TheoryData<float, int[], int> Seeks => new()
    {
        { 0f, [], 1 },            // back to the start: everything is still to come, the first in time first
        { 5.05f, [0, 1, 2], 3 },  // within reach and not yet passed: on the neck, in list order
        { 10.2f, [0, 2], 3 },     // the note of beat 10 passed there: behind the seek, never on
        { 26f, [3], 4 },          // the held note within reach
        { 31f, [], 4 },           // past the held note's start: behind
    };

    /// <summary>A seek, back or forth, after play has gone on past every note: the neck holds what is in reach there.</summary>
    [Theory]
    [MemberData(nameof(Seeks))]
    public void A_seek_puts_on_the_neck_the_notes_in_reach_and_not_yet_passed_there_and_the_rest_come_in_time(float beat, int[] live, int next)
    {
        var cursor = Play(Mixed, 40f, out _);

        cursor.Seek(beat);

        Assert.Equal(live, cursor.Live);
        Assert.True(cursor.TryBringOn(2000f, out var index, out _));
        Assert.Equal(next, index);
    }
}
