namespace Tembrava.Engine;

/// <summary>
/// The block size of each Vorbis mode, read from the end of the setup header: the modes come last, 41 bits each, after
/// codebooks, floors and residues that only a full decoder can walk. Read backwards from the final framing bit, the
/// mode fields are told apart by their zero window and transform types and a small mapping number, and the run of them
/// ends where the six-bit mode count matches it (the way other parsers that must not decode do it).
/// </summary>
internal static class VorbisModes
{
    /// <summary>Whether each mode uses the long block; null when the header's end holds no mode table.</summary>
    public static bool[]? LongBlocks(ReadOnlySpan<byte> setup)
    {
        // The framing bit, then at least one mode, its count and something before them.
        var bits = new BackwardBits(setup);
        var framing = false;
        while (!framing && bits.Left > 97)
        {
            framing = bits.Read(1) == 1;
        }

        if (!framing)
        {
            return null;
        }

        var modesEnd = bits.Position;
        var count = 0;
        var found = 0;
        while (bits.Left >= 97)
        {
            if (bits.Read(8) > 63 || bits.Read(16) != 0 || bits.Read(16) != 0)
            {
                break;
            }

            bits.Read(1);
            count++;
            if (count > 64)
            {
                break;
            }

            var peek = bits;
            if (peek.Read(6) + 1 == count)
            {
                found = count;
            }
        }

        if (found == 0)
        {
            return null;
        }

        var flags = new bool[found];
        bits = new BackwardBits(setup) { Position = modesEnd };
        for (var i = found - 1; i >= 0; i--)
        {
            bits.Read(40);
            flags[i] = bits.Read(1) == 1;
        }

        return flags;
    }

    /// <summary>The packet's bits from its last towards its first, each field coming out as the number it was written as.</summary>
    private ref struct BackwardBits(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;

        /// <summary>The index of the next bit to read, counting down; bit i is bit i % 8 of byte i / 8.</summary>
        public long Position { get; set; } = (bytes.Length * 8L) - 1;

        public readonly long Left => Position + 1;

        public int Read(int count)
        {
            var value = 0;
            for (var i = 0; i < count; i++)
            {
                var bit = Position < 0 ? 0 : (_bytes[(int)(Position >> 3)] >> (int)(Position & 7)) & 1;
                value = (value << 1) | bit;
                Position--;
            }

            return value;
        }
    }
}
