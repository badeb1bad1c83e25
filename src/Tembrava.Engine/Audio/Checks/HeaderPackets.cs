using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// The three Vorbis header packets gathered from the first pages and checked as each completes: identification
/// (alone on the first page), comment and setup, with the first sound packet on a page of its own.
/// </summary>
internal sealed class HeaderPackets
{
    private const int IdentificationLength = 30;
    private readonly List<byte> _packet = [];
    private int _done;

    public bool Complete => _done == 3;

    /// <summary>The channel count, once the identification header is in.</summary>
    public int Channels { get; private set; }

    /// <summary>The most frames one sound packet can add, half the long block, once the identification header is in.</summary>
    public int FramesPerPacket { get; private set; }

    /// <summary>Takes one page's segments and body; null while all is well, else why the headers cannot be decoded.</summary>
    public string? Take(ReadOnlySpan<byte> segments, ReadOnlySpan<byte> body, int page)
    {
        var at = 0;
        for (var s = 0; s < segments.Length; s++)
        {
            if (Complete)
            {
                return $"starts its sound on the page of its last header (page {page})";
            }

            _packet.AddRange(body.Slice(at, segments[s]));
            at += segments[s];
            if (segments[s] == 255)
            {
                continue;
            }

            var packet = _packet.ToArray();
            var problem = Check(_done, packet);
            if (problem is not null)
            {
                return problem;
            }

            if (_done == 0)
            {
                Channels = packet[11];
                FramesPerPacket = (1 << (packet[28] >> 4)) / 2;
            }

            _packet.Clear();
            _done++;
            if (_done == 1 && (s != segments.Length - 1 || page != 0))
            {
                return "has more than the identification header on its first page";
            }
        }

        return page == 0 && _done == 0 ? "has an identification header longer than a page" : null;
    }

    private static string? Check(int index, ReadOnlySpan<byte> packet)
    {
        ReadOnlySpan<byte> types = [1, 3, 5];
        if (packet.Length < 7 || packet[0] != types[index] || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            return $"is not Ogg Vorbis: its {Names(index)} header is missing or damaged";
        }

        return index switch
        {
            0 => Identification(packet),
            1 => Comments(packet),
            _ => null,
        };
    }

    private static string? Identification(ReadOnlySpan<byte> p)
    {
        if (p.Length != IdentificationLength || BinaryPrimitives.ReadUInt32LittleEndian(p[7..]) != 0 || (p[29] & 1) == 0)
        {
            return "has a damaged identification header";
        }

        var rate = BinaryPrimitives.ReadUInt32LittleEndian(p[12..]);
        var shortBlock = p[28] & 0x0F;
        var longBlock = p[28] >> 4;
        if (p[11] == 0)
        {
            return "has no channels";
        }

        if (rate is < 1000 or > 384000)
        {
            return $"has a sample rate of {rate} Hz, outside what audio uses";
        }

        return shortBlock is < 6 or > 13 || longBlock is < 6 or > 13 || shortBlock > longBlock
            ? "has block sizes no Vorbis stream may have"
            : null;
    }

    // Every length must stay inside the packet; the native decoder reads as far as a length says.
    private static string? Comments(ReadOnlySpan<byte> p)
    {
        var at = 7L;
        if (!Skip(p, ref at))
        {
            return "has a comment header whose vendor text runs past its end";
        }

        if (at + 4 > p.Length)
        {
            return "has a comment header cut short";
        }

        var count = BinaryPrimitives.ReadUInt32LittleEndian(p[(int)at..]);
        at += 4;
        for (var i = 0u; i < count; i++)
        {
            if (!Skip(p, ref at))
            {
                return $"has a comment header whose comment {i + 1} of {count} runs past its end";
            }
        }

        return at < p.Length && (p[(int)at] & 1) == 1 ? null : "has a comment header without its end mark";
    }

    private static bool Skip(ReadOnlySpan<byte> p, ref long at)
    {
        if (at + 4 > p.Length)
        {
            return false;
        }

        var length = BinaryPrimitives.ReadUInt32LittleEndian(p[(int)at..]);
        at += 4 + (long)length;
        return at <= p.Length;
    }

    private static string Names(int index) => index switch
    {
        0 => "identification",
        1 => "comment",
        _ => "setup",
    };
}
