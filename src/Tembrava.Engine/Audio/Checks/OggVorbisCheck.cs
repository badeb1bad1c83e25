using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// Walks an Ogg Vorbis file before the native decoder sees it, which trusts what it reads and can be made to crash
/// the process by a damaged file. Every page must be whole, in sequence, of one stream and pass its checksum; the
/// three Vorbis headers must be complete and the identification and comment headers within their bounds. The sound
/// pages' positions must grow and end within what their packets can hold: the decoder sizes its buffer by the last.
/// </summary>
internal static class OggVorbisCheck
{
    private const int PageHeader = 27;
    private const byte Continued = 0x01;
    private const byte First = 0x02;
    private const byte Last = 0x04;
    private const ulong NoPosition = ulong.MaxValue;

    /// <summary>Null when the file may be decoded; else why not, as words that follow the file's name.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        var headers = new HeaderPackets();
        var offset = 0;
        var page = 0;
        var serial = 0u;
        var sequence = 0u;
        var packetOpen = false;
        var lastSeen = false;
        var packets = 0L;
        var position = 0UL;
        while (offset < file.Length)
        {
            if (lastSeen)
            {
                return $"holds data after the page that ends its stream (at byte {offset})";
            }

            var rest = file[offset..];
            if (!rest[..Math.Min(4, rest.Length)].SequenceEqual("OggS"u8[..Math.Min(4, rest.Length)]))
            {
                return page == 0 ? "is not an Ogg file" : $"has no Ogg page where page {page} should start (at byte {offset}): it is damaged";
            }

            if (rest.Length < PageHeader)
            {
                return $"ends inside page {page} (at byte {offset}): it is cut short";
            }

            if (rest[4] != 0 || (rest[5] & ~(Continued | First | Last)) != 0)
            {
                return $"has page {page} of an unknown Ogg version (at byte {offset})";
            }

            var segments = rest.Slice(PageHeader, Math.Min(rest[26], rest.Length - PageHeader));
            var length = PageHeader + rest[26];
            foreach (var lacing in segments)
            {
                length += lacing;
            }

            if (segments.Length < rest[26] || length > rest.Length)
            {
                return $"ends inside page {page} (at byte {offset}): it is cut short";
            }

            if (OggCrc.OfPage(rest[..length]) != BinaryPrimitives.ReadUInt32LittleEndian(rest[22..]))
            {
                return $"fails the checksum of page {page} (at byte {offset}): it is damaged";
            }

            var flags = rest[5];
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(rest[14..]);
            var pageSequence = BinaryPrimitives.ReadUInt32LittleEndian(rest[18..]);
            if (page == 0)
            {
                (serial, sequence) = (pageSerial, pageSequence);
                if ((flags & First) == 0)
                {
                    return "does not begin with the first page of a stream";
                }
            }
            else if (pageSerial != serial || (flags & First) != 0)
            {
                return $"holds more than one stream (page {page}, at byte {offset})";
            }
            else if (pageSequence != unchecked(sequence + (uint)page))
            {
                return $"misses or repeats pages before page {page} (at byte {offset})";
            }

            if (((flags & Continued) != 0) != packetOpen)
            {
                return $"has page {page} {(packetOpen ? "not going on with" : "going on with")} a packet that {(packetOpen ? "is unfinished" : "has ended")} (at byte {offset})";
            }

            var body = rest[(PageHeader + segments.Length)..length];
            if (!headers.Complete)
            {
                if (headers.Take(segments, body, page) is { } headerProblem)
                {
                    return headerProblem;
                }
            }
            else if (SoundPage(segments, BinaryPrimitives.ReadUInt64LittleEndian(rest[6..]), ref packets, ref position, headers) is { } soundProblem)
            {
                return $"{soundProblem} (page {page}, at byte {offset})";
            }

            packetOpen = segments.Length > 0 && segments[^1] == 255;
            lastSeen = (flags & Last) != 0;
            offset += length;
            page++;
        }

        return headers.Complete ? null : "ends before its Vorbis headers do: it is cut short";
    }

    private static string? SoundPage(ReadOnlySpan<byte> segments, ulong pagePosition, ref long packets, ref ulong position, HeaderPackets headers)
    {
        foreach (var lacing in segments)
        {
            packets += lacing < 255 ? 1 : 0;
        }

        if (pagePosition == NoPosition)
        {
            return null;
        }

        if (pagePosition < position)
        {
            return "has a sound page placed before the one ahead of it";
        }

        position = pagePosition;
        if (position > (ulong)packets * (ulong)headers.FramesPerPacket)
        {
            return "claims more sound than its pages hold";
        }

        return position * (ulong)headers.Channels > int.MaxValue ? "holds more sound than can be played" : null;
    }
}
