using System.Buffers.Binary;
using System.IO.Compression;

namespace Tembrava.Engine;

/// <summary>
/// A PNG file as the native decoder reads it: the header chunk first, every chunk whole and passing its checksum, a
/// palette where the colours need one, and image data that unpacks to exactly what the size and pixel layout hold.
/// The decoder would go on unpacking far past that (a few kilobytes of zeros unpack to gigabytes), so the data is
/// unpacked here first, counted and dropped.
/// </summary>
internal static class PngFile
{
    private const int HeaderEnd = 8 + 8 + 13 + 4;

    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> Adam7 => [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];

    public static (long Width, long Height) Size(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderEnd || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) != 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("the PNG picture does not begin with its header chunk: it is cut short or damaged");
        }

        return (BinaryPrimitives.ReadUInt32BigEndian(file[16..]), BinaryPrimitives.ReadUInt32BigEndian(file[20..]));
    }

    public static void CheckStructure(ReadOnlySpan<byte> file)
    {
        var (width, height) = Size(file);
        var depth = file[24];
        var colour = file[25];
        var channels = Channels(colour, depth) ?? throw new InvalidDataException($"the PNG picture has a pixel layout no PNG may have (colour type {colour}, depth {depth})");
        if (width == 0 || height == 0 || file[26] != 0 || file[27] != 0 || file[28] > 1)
        {
            throw new InvalidDataException("the PNG picture has a damaged header chunk");
        }

        var (idat, palette) = Chunks(file);
        if (colour == 3 && !palette)
        {
            throw new InvalidDataException("the PNG picture has paletted colours but no palette");
        }

        var expected = RawBytes(width, height, channels * depth, interlaced: file[28] == 1);
        var unpacked = Unpacked(idat, expected);
        if (unpacked != expected)
        {
            throw new InvalidDataException(unpacked > expected
                ? $"the PNG picture's image data unpacks to more than its {width} × {height} pixels hold"
                : "the PNG picture's image data is cut short");
        }
    }

    // Gray, -, RGB, palette, gray and alpha, -, RGBA, with the depths each allows.
    private static int? Channels(byte colour, byte depth) => colour switch
    {
        0 when depth is 1 or 2 or 4 or 8 or 16 => 1,
        2 when depth is 8 or 16 => 3,
        3 when depth is 1 or 2 or 4 or 8 => 1,
        4 when depth is 8 or 16 => 2,
        6 when depth is 8 or 16 => 4,
        _ => null,
    };

    /// <summary>Every chunk up to the end chunk, checked; the image data gathered in one piece, and whether a palette came before it.</summary>
    private static (byte[] ImageData, bool Palette) Chunks(ReadOnlySpan<byte> file)
    {
        var at = Signature.Length;
        var pieces = new List<(int Offset, int Length)>();
        var palette = false;
        while (true)
        {
            if (at + 12 > file.Length)
            {
                throw new InvalidDataException($"the PNG picture ends before its end chunk (at byte {at}): it is cut short");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > int.MaxValue || at + 12L + length > file.Length)
            {
                throw new InvalidDataException($"the PNG picture has a chunk that runs past its end (at byte {at}): it is cut short or damaged");
            }

            var type = file.Slice(at + 4, 4);
            var body = file.Slice(at + 8, (int)length);
            if (PngCrc.Of(file.Slice(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]))
            {
                throw new InvalidDataException($"the PNG picture fails the checksum of a chunk (at byte {at}): it is damaged");
            }

            if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                pieces.Add((at + 8, body.Length));
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = body.Length is > 0 and <= 768 && body.Length % 3 == 0
                    ? true
                    : throw new InvalidDataException($"the PNG picture has a damaged palette (at byte {at})");
            }
            else if (type.SequenceEqual("IHDR"u8) ? at != Signature.Length : (type[0] & 0x20) == 0)
            {
                // An unknown chunk the decoder must understand (its first letter is upper case), or a second header.
                throw new InvalidDataException($"the PNG picture has a chunk of a kind not read here (at byte {at})");
            }

            at += 12 + (int)length;
        }

        if (pieces.Count == 0)
        {
            throw new InvalidDataException("the PNG picture has no image data");
        }

        var data = GC.AllocateUninitializedArray<byte>(pieces.Sum(p => p.Length));
        var filled = 0;
        foreach (var (offset, length) in pieces)
        {
            file.Slice(offset, length).CopyTo(data.AsSpan(filled));
            filled += length;
        }

        return (data, palette);
    }

    /// <summary>The bytes the image data unpacks to: each row of each pass, led by its filter byte.</summary>
    private static long RawBytes(long width, long height, int bitsPerPixel, bool interlaced)
    {
        if (!interlaced)
        {
            return height * (1 + (((width * bitsPerPixel) + 7) / 8));
        }

        var total = 0L;
        for (var pass = 0; pass < 7; pass++)
        {
            var (x, y, stepX, stepY) = (Adam7[pass * 4], Adam7[(pass * 4) + 1], Adam7[(pass * 4) + 2], Adam7[(pass * 4) + 3]);
            var columns = width > x ? (width - x + stepX - 1) / stepX : 0;
            var rows = height > y ? (height - y + stepY - 1) / stepY : 0;
            if (columns > 0 && rows > 0)
            {
                total += rows * (1 + (((columns * bitsPerPixel) + 7) / 8));
            }
        }

        return total;
    }

    /// <summary>How much the image data unpacks to, counting no further than one byte past <paramref name="expected"/>.</summary>
    private static long Unpacked(byte[] imageData, long expected)
    {
        var buffer = new byte[64 * 1024];
        var total = 0L;
        try
        {
            using var inflater = new ZLibStream(new MemoryStream(imageData, writable: false), CompressionMode.Decompress);
            int read;
            while (total <= expected && (read = inflater.Read(buffer)) > 0)
            {
                total += read;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // The packing library reports some damage as a failure of its own (a ZLibException).
            throw new InvalidDataException("the PNG picture's image data is damaged");
        }

        return total;
    }
}
