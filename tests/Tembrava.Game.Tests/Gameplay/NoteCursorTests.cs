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

    [Theory]
    [MemberData(nameof(Beats))]
    public void The_notes_on_the_neck_are_those_within_reach_and_not_yet_over(string chart, float until, int[] live)
    {
        var notes = chart == "mixed" ? Mixed : AllAtOnce;
        var cursor = new NoteCursor(notes);

        // Frames of a hundredth of a beat; every note is struck at its musical time, one beat before its time.
        for (var beat = 0f; beat <= until; beat += 0.01f)
        {
            while (cursor.TryBringOn(beat, out _))
            {
            }

            for (var k = cursor.Live.Count - 1; k >= 0; k--)
            {
                var note = notes[cursor.Live[k]];
                if (NoteCursor.IsOver(note, judged: beat >= note.Time - 1f, beat))
                {
                    cursor.TakeOffAt(k);
                }
            }
        }

        Assert.Equal(live, cursor.Live);
    }

    [Fact]
    public void An_unjudged_note_stays_on_the_neck_however_far_it_has_gone()
    {
        var cursor = new NoteCursor(Mixed);
        cursor.TryBringOn(100f, out var first);

        Assert.False(NoteCursor.IsOver(Mixed[first], judged: false, 100f));
    }
}
