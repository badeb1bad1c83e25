/*
 * Damages one copy of an Ogg file by overwriting a field, or a packet's bytes, at an offset worked
 * out from where a page starts, and returns the bytes with a phrase saying what was done. Make
 * picks the page and the kind of damage; two kinds go on to Identification and Comment, which work
 * on the first and second page. Checksums are recomputed only after the last write, because a
 * page's checksum covers its header and body alike. Choices all come from the Random passed in, so
 * adding or moving a draw changes what a given seed makes.
 */
using System.Buffers.Binary;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// An Ogg Vorbis file damaged where a decoder trusts it: a page's header (granule position, sequence, serial, flags,
/// lacing), the Vorbis identification header (channels, rate, block sizes), the comment header's lengths, or a
/// packet's body; most of them resealed with a fresh checksum, as a crafted file would be.
/// </summary>
public static class OggDamage
{
    /// <summary>
    /// Edges for a signed 64-bit sample count: -1 is Ogg's mark for a page on which no packet ends,
    /// 1L &lt;&lt; 53 is where doubles stop holding every whole number, and 44,100 × 3600 is an
    /// hour at 44.1 kHz.
    /// </summary>
    private static readonly long[] Granules = [-1, 0, 1, long.MaxValue, long.MinValue, 1L << 40, 1L << 53, 0x7FFF_FFFF, 44_100L * 3600];

    public static (byte[] Bytes, string What) Make(Random random, ReadOnlySpan<byte> source)
    {
        var bytes = source.ToArray();
        var pages = OggFiles.Pages(bytes);
        // Comment needs pages[1], and pages[^1] would throw on an empty list.
        if (pages.Count < 3)
        {
            return ByteDamage.Any(random, source);
        }

        // The last page is favoured, since its granule position gives the stream's length: with 3
        // pages it is picked 1/4 + 3/4 × 1/3 = half the time.
        var page = random.Next(4) == 0 ? pages[^1] : pages[random.Next(pages.Count)];
        var index = pages.IndexOf(page);
        // A page header is 27 fixed bytes, the last of them the number of lacing values that
        // follow: a page at 58 with 3 of them has its body at 88.
        var body = page.Offset + 27 + bytes[page.Offset + 26];
        string what;
        switch (random.Next(9))
        {
            case 0:
                // NextInt64 yields no negative number, so those come only from the table.
                var granule = random.Next(2) == 0 ? Granules[random.Next(Granules.Length)] : random.NextInt64();
                BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(page.Offset + 6), granule);
                what = $"page {index}'s granule position {granule}";
                break;
            case 1:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(page.Offset + 18), (uint)random.Next());
                what = $"page {index}'s sequence number";
                break;
            case 2:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(page.Offset + 14), (uint)random.Next());
                what = $"page {index}'s serial number";
                break;
            case 3:
                bytes[page.Offset + 5] = (byte)random.Next(256);
                bytes[page.Offset + 4] = random.Next(4) == 0 ? (byte)1 : (byte)0;
                what = $"page {index}'s flags and version";
                break;
            // Without lacing values the write would land in the body, so such a page falls to the
            // default case.
            case 4 when bytes[page.Offset + 26] > 0:
                bytes[page.Offset + 27 + random.Next(bytes[page.Offset + 26])] = (byte)random.Next(256);
                what = $"a lacing value of page {index}";
                break;
            case 5:
                return Identification(random, bytes, pages[0]);
            case 6:
                return Comment(random, bytes, pages[1]);
            case 7:
                var (flipped, flips) = ByteDamage.Flips(random, bytes.AsSpan(body, page.Offset + page.Length - body));
                flipped.CopyTo(bytes.AsSpan(body));
                what = $"page {index}'s packets: {flips}";
                break;
            default:
                return ByteDamage.Any(random, source);
        }

        // A stale checksum lets a reader drop the page early; a fresh one carries the damage on to
        // the parser.
        return random.Next(5) == 0 ? (bytes, what + ", checksum left stale") : (OggFiles.Resealed(bytes), what + ", resealed");
    }

    // The first packet: "\x01vorbis", version, channels, rate, bit rates, block sizes, framing.
    private static (byte[] Bytes, string What) Identification(Random random, byte[] bytes, (int Offset, int Length) page)
    {
        var body = page.Offset + 27 + bytes[page.Offset + 26];
        var (field, what) = random.Next(4) switch
        {
            0 => (11, "channels"),
            1 => (12, "sample rate"),
            2 => (7, "version"),
            _ => (28, "block sizes"),
        };
        // The one-byte fields take only the low byte, so 0xFFFFFFFF is stored there as 255.
        var value = new uint[] { 0, 1, 255, 0xFFFFFFFF, 0x7FFFFFFF, (uint)random.Next() }[random.Next(6)];
        if (field == 11 || field == 28)
        {
            bytes[body + field] = (byte)value;
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body + field), value);
        }

        return (OggFiles.Resealed(bytes), $"the identification header's {what} {value}, resealed");
    }

    // The second packet: "\x03vorbis", the vendor's length and text, the number of comments and each one's length.
    private static (byte[] Bytes, string What) Comment(Random random, byte[] bytes, (int Offset, int Length) page)
    {
        var body = page.Offset + 27 + bytes[page.Offset + 26];
        var value = new[] { 0xFFFFFFFFu, 0x7FFFFFFFu, 0x10000000u, 1_000_000u }[random.Next(4)];
        var vendorLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body + 7));
        // The comment count follows the vendor text: a vendor length of 20 puts it at 11 + 20 =
        // 31. The sum is done in long, so a huge length cannot wrap past the bounds test, and the
        // cast to int comes only after it.
        var field = random.Next(2) == 0 || body + 11 + vendorLength + 4 > bytes.Length ? 7 : 11 + (int)vendorLength;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body + field), value);
        return (OggFiles.Resealed(bytes), $"the comment header's {(field == 7 ? "vendor length" : "comment count")} {value}, resealed");
    }
}
