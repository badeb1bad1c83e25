using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// A JPEG file as the native decoder reads it: segments one after another from the start marker, of the kinds it knows,
/// each within the file; one frame of 8-bit samples whose height is given at once (baseline, extended or progressive);
/// scans only after it, and not so many that decoding them all would take minutes. A file cut short inside its image
/// data shows what the decoder makes of the rest, as in any picture viewer.
/// </summary>
internal static class JpegFile
{
    /// <summary>A progressive picture takes about ten scans; each one is a pass over the whole picture.</summary>
    public const int MaxScans = 100;

    public static (long Width, long Height) Size(ReadOnlySpan<byte> file) => Walk(file, toFrame: true);

    public static void CheckStructure(ReadOnlySpan<byte> file) => Walk(file, toFrame: false);

    private static (long Width, long Height) Walk(ReadOnlySpan<byte> file, bool toFrame)
    {
        var at = 2;
        (long Width, long Height)? frame = null;
        var scans = 0;
        while (true)
        {
            if (at >= file.Length)
            {
                return frame is { } cut && scans > 0
                    ? cut
                    : throw new InvalidDataException("the JPEG picture ends before its image data: it is cut short");
            }

            if (file[at] != 0xFF)
            {
                throw new InvalidDataException($"the JPEG picture has no segment where one should start (at byte {at}): it is damaged");
            }

            while (at < file.Length && file[at] == 0xFF)
            {
                at++;
            }

            if (at >= file.Length)
            {
                continue;
            }

            var marker = file[at];
            var start = at - 1;
            at++;
            if (marker == 0xD9)
            {
                return frame is { } done && scans > 0 ? done : throw new InvalidDataException("the JPEG picture ends before its image data");
            }

            if (marker is 0xD8 or (>= 0xD0 and <= 0xD7) or 0x01)
            {
                throw new InvalidDataException($"the JPEG picture has a marker out of place (0x{marker:X2} at byte {start}): it is damaged");
            }

            if (at + 2 > file.Length || BinaryPrimitives.ReadUInt16BigEndian(file[at..]) is var length && (length < 2 || at + length > file.Length))
            {
                throw new InvalidDataException($"the JPEG picture has a segment that runs past its end (at byte {start}): it is cut short or damaged");
            }

            var segment = file.Slice(at + 2, length - 2);
            switch (marker)
            {
                case 0xC0 or 0xC1 or 0xC2:
                    if (frame is not null)
                    {
                        throw new InvalidDataException("the JPEG picture has more than one frame");
                    }

                    frame = Frame(segment);
                    if (toFrame)
                    {
                        return frame.Value;
                    }

                    break;
                case 0xC4 or 0xDB or 0xDD or (>= 0xE0 and <= 0xEF) or 0xFE:
                    break;
                case 0xDA:
                    if (frame is null)
                    {
                        throw new InvalidDataException("the JPEG picture has image data before its frame header");
                    }

                    if (++scans > MaxScans)
                    {
                        throw new InvalidDataException($"the JPEG picture has more than {MaxScans} scans, more than a picture needs");
                    }

                    at = AfterScan(file, at + length);
                    continue;
                case >= 0xC3 and <= 0xCF:
                    throw new InvalidDataException("the JPEG picture is lossless, hierarchical or arithmetic-coded, a kind not read here");
                default:
                    throw new InvalidDataException($"the JPEG picture has a segment of a kind not read here (0x{marker:X2} at byte {start})");
            }

            at += length;
        }
    }

    private static (long Width, long Height) Frame(ReadOnlySpan<byte> segment)
    {
        if (segment.Length < 6 || segment.Length != 6 + (3 * segment[5]))
        {
            throw new InvalidDataException("the JPEG picture has a damaged frame header");
        }

        if (segment[0] != 8)
        {
            throw new InvalidDataException($"the JPEG picture has {segment[0]}-bit samples; only 8-bit ones are read here");
        }

        var height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
        var width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
        if (height == 0 || width == 0)
        {
            throw new InvalidDataException("the JPEG picture does not give its size in its frame header");
        }

        if (segment[5] is not (1 or 3 or 4))
        {
            throw new InvalidDataException($"the JPEG picture has {segment[5]} colour components; 1, 3 or 4 are read here");
        }

        for (var c = 0; c < segment[5]; c++)
        {
            var sampling = segment[6 + (3 * c) + 1];
            if (sampling >> 4 is < 1 or > 4 || (sampling & 15) is < 1 or > 4 || segment[6 + (3 * c) + 2] > 3)
            {
                throw new InvalidDataException("the JPEG picture has a damaged frame header");
            }
        }

        return (width, height);
    }

    /// <summary>The offset of the marker that ends the entropy-coded data from <paramref name="at"/> (stuffed bytes and restarts are part of it).</summary>
    private static int AfterScan(ReadOnlySpan<byte> file, int at)
    {
        while (at < file.Length)
        {
            var next = file[at..].IndexOf((byte)0xFF);
            if (next < 0 || at + next + 1 >= file.Length)
            {
                return file.Length;
            }

            at += next;
            var after = file[at + 1];
            if (after == 0x00 || after is >= 0xD0 and <= 0xD7)
            {
                at += 2;
            }
            else if (after == 0xFF)
            {
                at++;
            }
            else
            {
                return at;
            }
        }

        return at;
    }
}
