using Tembrava.Game.Gameplay.Core;

namespace Tembrava.Game.Replays;

/// <summary>Each note's result in two bits, four notes a byte, the first in the lowest bits; unused bits are 0.</summary>
public static class NoteResultPacking
{
    public static int BytesFor(int notes) => (notes + 3) / 4;

    public static void Pack(ReadOnlySpan<NoteResult> results, Span<byte> into)
    {
        into[..BytesFor(results.Length)].Clear();
        for (var i = 0; i < results.Length; i++)
        {
            into[i / 4] |= (byte)((int)results[i] << (i % 4 * 2));
        }
    }

    /// <summary>The results of <paramref name="notes"/> notes; an <see cref="InvalidDataException"/> for a value no result has.</summary>
    public static NoteResult[] Unpack(ReadOnlySpan<byte> packed, int notes)
    {
        var results = new NoteResult[notes];
        for (var i = 0; i < notes; i++)
        {
            var value = (packed[i / 4] >> (i % 4 * 2)) & 3;
            results[i] = value <= (int)NoteResult.Missed ? (NoteResult)value : throw new InvalidDataException($"note {i}'s result is {value}, which no result is");
        }

        if (notes % 4 != 0 && packed[notes / 4] >> (notes % 4 * 2) != 0)
        {
            throw new InvalidDataException("the results' last byte has bits set beyond the last note");
        }

        return results;
    }
}
