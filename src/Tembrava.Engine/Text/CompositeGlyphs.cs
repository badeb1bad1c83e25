using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// Checks that the glyphs built of other glyphs refer only to glyphs the face has, never to themselves through any
/// chain, and nest at most a few deep: the rasteriser follows them by recursion, and a loop would end the process.
/// </summary>
internal static class CompositeGlyphs
{
    private const int DeepestNesting = 16;
    private const int MoreComponents = 0x0020;

    /// <exception cref="InvalidDataException">A glyph's parts run outside it, name a glyph the face lacks, loop or nest too deep.</exception>
    public static void Check(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int glyphs)
    {
        var depth = new int[glyphs];
        for (var glyph = 0; glyph < glyphs; glyph++)
        {
            DepthOf(glyph, glyf, loca, longOffsets, depth, 0);
        }
    }

    // 0: not yet seen; -1: being followed; n > 0: nests n deep.
    private static int DepthOf(int glyph, ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int[] depth, int nesting)
    {
        if (depth[glyph] > 0)
        {
            return depth[glyph];
        }

        if (depth[glyph] < 0 || nesting > DeepestNesting)
        {
            throw new InvalidDataException("its composite glyphs refer to themselves or nest too deep");
        }

        var start = Location(loca, glyph, longOffsets);
        var end = Location(loca, glyph + 1, longOffsets);
        if (end - start < 10 || BinaryPrimitives.ReadInt16BigEndian(glyf[start..]) >= 0)
        {
            return depth[glyph] = 1;
        }

        depth[glyph] = -1;
        var deepest = 0;
        var at = start + 10;
        int flags;
        do
        {
            if (at + 4 > end)
            {
                throw new InvalidDataException("a composite glyph's parts run outside it");
            }

            flags = BinaryPrimitives.ReadUInt16BigEndian(glyf[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyf[(at + 2)..]);
            if (part >= depth.Length)
            {
                throw new InvalidDataException("a composite glyph names a glyph the font lacks");
            }

            deepest = Math.Max(deepest, DepthOf(part, glyf, loca, longOffsets, depth, nesting + 1));
            at += 4 + ((flags & 0x0001) != 0 ? 4 : 2) + ((flags & 0x0008) != 0 ? 2 : 0) + ((flags & 0x0040) != 0 ? 4 : 0) + ((flags & 0x0080) != 0 ? 8 : 0);
        }
        while ((flags & MoreComponents) != 0);

        return depth[glyph] = deepest + 1;
    }

    private static int Location(ReadOnlySpan<byte> loca, int glyph, bool longOffsets) =>
        longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(loca[(glyph * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(glyph * 2)..]) * 2;
}
