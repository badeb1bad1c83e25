using Tembrava.Game.Chart;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The notes of a chart in time order, ties in list order. Charts are nearly always stored in time order, which one pass
/// tells; the others are sorted by a key of time and place, as a sort by comparer took tens of milliseconds on a
/// marathon chart.
/// </summary>
public static class NoteTimeOrder
{
    /// <summary>The places of <paramref name="notes"/> in time order; notes of one time in list order.</summary>
    public static int[] Of(IReadOnlyList<Note> notes)
    {
        var order = new int[notes.Count];
        var sorted = true;
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            sorted &= i == 0 || notes[i - 1].Time <= notes[i].Time;
        }

        if (sorted)
        {
            return order;
        }

        var keys = new long[order.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = ((long)OrderedBits(notes[i].Time) << 32) | (uint)i;
        }

        Array.Sort(keys, order);
        return order;
    }

    // The float's bits as an int that orders as the floats do, negative times included; -0 is 0, a tie like any other.
    private static int OrderedBits(float time)
    {
        var bits = time == 0f ? 0 : BitConverter.SingleToInt32Bits(time);
        return bits ^ ((bits >> 31) & int.MaxValue);
    }
}
