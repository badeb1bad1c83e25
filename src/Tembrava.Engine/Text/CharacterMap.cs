using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// A font's Unicode character map: the glyph that stands for a codepoint. Its segments or groups are searched in the
/// table's own bytes, checked once to lie within them, so a large map costs no memory beyond the table.
/// </summary>
internal sealed class CharacterMap
{
    private const int SegmentMap = 4;
    private const int GroupMap = 12;

    private readonly byte[] _table;
    private readonly int _start;
    private readonly int _format;
    private readonly int _count;

    private CharacterMap(byte[] table, int start, int format, int count)
    {
        (_table, _start, _format, _count) = (table, start, format, count);
    }

    /// <summary>The fullest Unicode map of a "cmap" table: groups over all planes first, then the basic plane's segments.</summary>
    /// <exception cref="InvalidDataException">No Unicode map is there, or it runs beyond the table.</exception>
    public static CharacterMap From(byte[] cmap)
    {
        var span = (ReadOnlySpan<byte>)cmap;
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
        CharacterMap? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count && 4 + (i * 8) + 8 <= cmap.Length; i++)
        {
            var record = span.Slice(4 + (i * 8), 8);
            var rank = Rank(BinaryPrimitives.ReadUInt16BigEndian(record), BinaryPrimitives.ReadUInt16BigEndian(record[2..]));
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (rank < bestRank && offset + 8 <= (uint)cmap.Length && Open(cmap, (int)offset) is { } map)
            {
                (best, bestRank) = (map, rank);
            }
        }

        return best ?? throw new InvalidDataException("it has no Unicode character map");
    }

    /// <summary>A "cmap" table of this map alone, its bytes to the end of the table it came from as they were.</summary>
    public byte[] AsTable()
    {
        var map = _table.AsSpan(_start);
        var table = new byte[12 + map.Length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), (ushort)(_format == GroupMap ? 10 : 1));
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(8), 12);
        map.CopyTo(table.AsSpan(12));
        return table;
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, or 0 when the font has none.</summary>
    public int GlyphOf(int codepoint) => _format == GroupMap ? FromGroups(codepoint) : FromSegments(codepoint);

    // Windows' full repertoire, Unicode's full repertoire, then Windows' and Unicode's basic plane.
    private static int Rank(int platform, int encoding) => (platform, encoding) switch
    {
        (3, 10) => 0,
        (0, 4 or 6) => 1,
        (3, 1) => 2,
        (0, <= 3) => 3,
        _ => int.MaxValue,
    };

    private static CharacterMap? Open(byte[] cmap, int at)
    {
        var span = (ReadOnlySpan<byte>)cmap;
        switch (BinaryPrimitives.ReadUInt16BigEndian(span[at..]))
        {
            case SegmentMap:
                var segments = BinaryPrimitives.ReadUInt16BigEndian(span[(at + 6)..]) / 2;
                return at + 16 + (segments * 8) <= cmap.Length ? new CharacterMap(cmap, at, SegmentMap, segments) : null;
            case GroupMap when at + 16 <= cmap.Length:
                var groups = BinaryPrimitives.ReadUInt32BigEndian(span[(at + 12)..]);
                return groups <= (uint)(cmap.Length - at - 16) / 12 ? new CharacterMap(cmap, at, GroupMap, (int)groups) : null;
            default:
                return null;
        }
    }

    private int FromGroups(int codepoint)
    {
        var span = (ReadOnlySpan<byte>)_table;
        int low = 0, high = _count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var group = span.Slice(_start + 16 + (middle * 12), 12);
            var first = BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if ((uint)codepoint < first)
            {
                high = middle - 1;
            }
            else if ((uint)codepoint > last)
            {
                low = middle + 1;
            }
            else
            {
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (uint)codepoint - first;
                return glyph <= ushort.MaxValue ? (int)glyph : 0;
            }
        }

        return 0;
    }

    private int FromSegments(int codepoint)
    {
        if (codepoint > ushort.MaxValue)
        {
            return 0;
        }

        var span = (ReadOnlySpan<byte>)_table;
        var ends = _start + 14;
        var starts = ends + (_count * 2) + 2;
        var deltas = starts + (_count * 2);
        var ranges = deltas + (_count * 2);
        int low = 0, high = _count - 1;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (BinaryPrimitives.ReadUInt16BigEndian(span[(ends + (middle * 2))..]) < codepoint)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        if (_count == 0 || BinaryPrimitives.ReadUInt16BigEndian(span[(ends + (low * 2))..]) < codepoint)
        {
            return 0;
        }

        int first = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + (low * 2))..]);
        if (codepoint < first)
        {
            return 0;
        }

        int delta = BinaryPrimitives.ReadUInt16BigEndian(span[(deltas + (low * 2))..]);
        var rangeAt = ranges + (low * 2);
        int range = BinaryPrimitives.ReadUInt16BigEndian(span[rangeAt..]);
        if (range == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }

        var glyphAt = rangeAt + range + ((codepoint - first) * 2);
        if (glyphAt + 2 > _table.Length)
        {
            return 0;
        }

        int glyph = BinaryPrimitives.ReadUInt16BigEndian(span[glyphAt..]);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }
}
