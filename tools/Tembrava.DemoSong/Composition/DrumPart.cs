/*
 * Turns each bar of a piece into drum strokes and merges them into one list in tick order. HitsOf
 * deals with the last bar and the big-fill bar first, each with an early return, so the ordinary
 * kick, snare and hat pattern is never laid over them. Slots count from the start of the bar:
 * eighths run from 0 to 7, sixteenths from 0 to 15.
 */
namespace Tembrava.DemoSong.Composition;

/// <summary>The drum kit: a straight rock beat, four on the floor in interludes and the outro, fills into each new section.</summary>
public static class DrumPart
{
    /// <summary>
    /// HitsOf adds strokes drum by drum, so only this sort puts them in time order. It is stable:
    /// strokes on the same tick keep the order they were added in.
    /// </summary>
    public static IReadOnlyList<DrumHit> For(Piece piece) => piece.Bars.SelectMany(bar => HitsOf(piece, bar)).OrderBy(hit => hit.Tick).ToArray();

    private static List<DrumHit> HitsOf(Piece piece, Bar bar)
    {
        var hits = new List<DrumHit>();
        void Eighth(int slot, DrumSound sound, double velocity) => hits.Add(new DrumHit(bar.EighthTick(slot), sound, velocity));
        void Sixteenth(int slot, DrumSound sound, double velocity) => hits.Add(new DrumHit(bar.SixteenthTick(slot), sound, velocity));

        var isLastBar = piece.IsLastBar(bar);
        if (isLastBar)
        {
            Eighth(0, DrumSound.Kick, 1.0);
            Eighth(0, DrumSound.Crash, 1.0);
            return hits;
        }

        var bigFill = bar.Index == piece.BigFillBar;
        if (bar.StartsSection && bar.Section != Section.Intro)
        {
            Eighth(0, DrumSound.Crash, 0.9);
        }

        if (bigFill)
        {
            Eighth(0, DrumSound.Kick, 1.0);
            Eighth(2, DrumSound.Snare, 0.9);
            Eighth(3, DrumSound.Kick, 0.8);
            // The roll fills the second half of the bar, rising from 0.45 at slot 8 to 0.94 at
            // slot 15.
            for (var slot = 8; slot < 16; slot++)
            {
                Sixteenth(slot, DrumSound.Snare, 0.45 + 0.07 * (slot - 8));
            }

            Sixteenth(12, DrumSound.Kick, 0.8);
            return hits;
        }

        int[] kicks = bar.Section switch
        {
            Section.Intro when bar.Index == 0 => [0, 4],
            Section.Interlude or Section.Outro => [0, 2, 4, 6],
            Section.Chorus => [0, 3, 4, 5],
            _ => [0, 3, 4],
        };
        foreach (var slot in kicks)
        {
            Eighth(slot, DrumSound.Kick, slot == 0 ? 1.0 : 0.85);
        }

        // A fill takes over the last beat: its sixteenths 12 to 15 replace the snare on eighth 6
        // and the hats on eighths 6 and 7.
        var fill = bar.EndsSection && bar.Section != Section.Intro;
        if (bar.Index > 0)
        {
            Eighth(2, DrumSound.Snare, 0.95);
            if (!fill)
            {
                Eighth(6, DrumSound.Snare, 0.95);
            }
        }

        if (fill)
        {
            for (var slot = 12; slot < 16; slot++)
            {
                Sixteenth(slot, DrumSound.Snare, 0.55 + 0.1 * (slot - 12));
            }
        }

        var hatSlots = fill ? 6 : 8;
        for (var slot = 0; slot < hatSlots; slot++)
        {
            // The "or" belongs to the pattern, so slot 7 is required for both sections.
            var open = slot == 7 && bar.Section is Section.Chorus or Section.Interlude;
            Eighth(slot, open ? DrumSound.OpenHat : DrumSound.ClosedHat, slot % 2 == 0 ? 0.75 : 0.5);
        }

        if (bar.Index == 1)
        {
            Sixteenth(15, DrumSound.Snare, 0.6);
        }

        return hits;
    }
}
