using System.Buffers.Binary;
using System.IO.Compression;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>
/// Pictures written by code: PNG files of any size whose pixels are all black (a huge one compresses to a few hundred
/// kilobytes, as a picture bomb does), PNG chunks sealed with their checksum (one by one, or every chunk of a damaged
/// file again), and JPEG segments to splice into fixtures.
/// </summary>
public static class PictureFiles
{
    /// <summary>A grey PNG of <paramref name="width"/> × <paramref name="height"/> black pixels at <paramref name="depth"/> bits.</summary>
    public static byte[] BlackPng(int width, int height, int depth = 8)
    {
        var row = new byte[1 + (((long)width * depth) + 7) / 8];
        using var packed = new MemoryStream();
        using (var deflate = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                deflate.Write(row);
            }
        }

        return Png(Header(width, height, depth), packed.ToArray());
    }

    /// <summary>A PNG of the given header chunk body and image data (already packed), with nothing else.</summary>
    public static byte[] Png(byte[] header, byte[] imageData) =>
        [.. PngSignature, .. Chunk("IHDR", header), .. Chunk("IDAT", imageData), .. Chunk("IEND", [])];

    /// <summary>The body of a header chunk for a grey picture.</summary>
    public static byte[] Header(long width, long height, int depth = 8)
    {
        var body = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(body, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), (uint)height);
        body[8] = (byte)depth;
        return body;
    }

    /// <summary>Image data that unpacks to <paramref name="bytes"/> zeros, whatever the header says.</summary>
    public static byte[] PackedZeros(long bytes)
    {
        var block = new byte[64 * 1024];
        using var packed = new MemoryStream();
        using (var deflate = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var left = bytes; left > 0; left -= block.Length)
            {
                deflate.Write(block, 0, (int)Math.Min(block.Length, left));
            }
        }

        return packed.ToArray();
    }

    /// <summary>A PNG chunk: length, type, body and the checksum of type and body.</summary>
    public static byte[] Chunk(string type, byte[] body)
    {
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), PngCrc.Of(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    /// <summary>A PNG whose whole chunks all carry the checksum of what they now hold, as a crafted file would.</summary>
    public static byte[] Resealed(byte[] png)
    {
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (at + 12L + length > png.Length)
            {
                break;
            }

            var sealedChunk = Chunk(System.Text.Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + (int)length)]);
            sealedChunk.CopyTo(png, at);
            at += sealedChunk.Length;
        }

        return png;
    }

    public static byte[] PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The fixture JPEG with its frame header claiming <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static byte[] JpegSized(byte[] jpeg, int width, int height)
    {
        var copy = jpeg.ToArray();
        var frame = FrameHeader(copy);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 7), (ushort)width);
        return copy;
    }

    /// <summary>The offset of the first frame header's marker (0xFF 0xC0 to 0xC2) in a JPEG file.</summary>
    public static int FrameHeader(byte[] jpeg)
    {
        for (var i = 2; i + 1 < jpeg.Length; i++)
        {
            if (jpeg[i] == 0xFF && jpeg[i + 1] is >= 0xC0 and <= 0xC2)
            {
                return i;
            }
        }

        throw new InvalidDataException("no frame header");
    }
}
