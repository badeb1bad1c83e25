using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>Writes packets into fresh Ogg pages after a stream's header pages: numbered on from them, sealed, and the last one giving the length.</summary>
internal static class OggPageWriter
{
    private const int PageHeader = 27;
    private const int MaxSegments = 255;

    /// <summary>
    /// Writes into <paramref name="file"/> (made larger when it must be) the header pages, then the packets laced as
    /// <paramref name="segments"/> (ranges of <paramref name="source"/>, 255 bytes long but for the one that ends each
    /// packet) on pages of up to 255 segments, with no position but on the last page, which gives
    /// <paramref name="frames"/>; the length written.
    /// </summary>
    public static int Write(byte[] headerPages, int headerPageCount, uint serial, ReadOnlySpan<byte> source, List<(int Offset, int Length)> segments, long frames, ref byte[] file)
    {
        var body = 0L;
        foreach (var (_, length) in segments)
        {
            body += length;
        }

        var pages = (segments.Count + MaxSegments - 1) / MaxSegments;
        var size = (int)(headerPages.Length + (pages * (long)PageHeader) + segments.Count + body);
        if (file.Length < size)
        {
            file = new byte[Math.Max(size, file.Length * 2)];
        }

        headerPages.CopyTo(file, 0);
        var at = headerPages.Length;
        for (var page = 0; page < pages; page++)
        {
            var first = page * MaxSegments;
            var count = Math.Min(MaxSegments, segments.Count - first);
            var start = at;
            "OggS"u8.CopyTo(file.AsSpan(start));
            file[start + 4] = 0;
            file[start + 5] = (byte)(first > 0 && segments[first - 1].Length == 255 ? 1 : 0);
            BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(start + 6), page == pages - 1 ? frames : -1);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(start + 14), serial);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(start + 18), (uint)(headerPageCount + page));
            file[start + 26] = (byte)count;
            at = start + PageHeader + count;
            for (var s = 0; s < count; s++)
            {
                var (offset, length) = segments[first + s];
                file[start + PageHeader + s] = (byte)length;
                source.Slice(offset, length).CopyTo(file.AsSpan(at));
                at += length;
            }

            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(start + 22), OggCrc.OfPage(file.AsSpan(start, at - start)));
        }

        return size;
    }
}
