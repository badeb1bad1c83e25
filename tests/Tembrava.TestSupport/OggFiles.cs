using System.Buffers.Binary;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>Damage made to Ogg fixtures: where their pages lie, and pages sealed again with a fresh checksum, as a crafted file would be.</summary>
public static class OggFiles
{
    /// <summary>The offset and length of every whole page, in file order.</summary>
    public static List<(int Offset, int Length)> Pages(ReadOnlySpan<byte> file)
    {
        var pages = new List<(int, int)>();
        var offset = 0;
        while (offset + 27 <= file.Length && file[offset..].StartsWith("OggS"u8))
        {
            var count = file[offset + 26];
            if (offset + 27 + count > file.Length)
            {
                break;
            }

            var length = 27 + count;
            foreach (var lacing in file.Slice(offset + 27, count))
            {
                length += lacing;
            }

            if (offset + length > file.Length)
            {
                break;
            }

            pages.Add((offset, length));
            offset += length;
        }

        return pages;
    }

    /// <summary>A copy whose whole pages all carry the checksum of what they now hold.</summary>
    public static byte[] Resealed(ReadOnlySpan<byte> file)
    {
        var copy = file.ToArray();
        foreach (var (offset, length) in Pages(copy))
        {
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset + 22), OggCrc.OfPage(copy.AsSpan(offset, length)));
        }

        return copy;
    }

    /// <summary>A copy with one bit flipped.</summary>
    public static byte[] Flipped(ReadOnlySpan<byte> file, int offset, int bit = 0)
    {
        var copy = file.ToArray();
        copy[offset] ^= (byte)(1 << bit);
        return copy;
    }
}
