/*
 * Damages a copy of an MP3 file and says how: a false ID3 tag size, an altered first frame header,
 * zero bytes in front, bare headers behind, or general byte damage. It first finds where the audio
 * frames start, because the header cases read from there.
 */
using System.Buffers.Binary;

namespace Tembrava.Campaign.Inputs;

/// <summary>An MP3 file damaged where a decoder trusts it: the ID3 tag's size, the first frame's header, or anywhere.</summary>
public static class Mp3Damage
{
    public static (byte[] Bytes, string What) Make(Random random, ReadOnlySpan<byte> source)
    {
        var bytes = source.ToArray();
        var tagged = bytes.AsSpan().StartsWith("ID3"u8);
        // The tag's header is ten bytes with its size in bytes 6 to 9, so a size of 257 puts the
        // first frame at 267.
        var frame = tagged ? 10 + SyncSafe(bytes.AsSpan(6)) : 0;
        switch (random.Next(6))
        {
            case 0:
                // 0x0FFFFFFF is the most that four bytes of seven bits can hold.
                var size = new[] { 0x0FFFFFFF, 0, bytes.Length, bytes.Length * 2, 127 }[random.Next(5)];
                byte[] tag = [(byte)'I', (byte)'D', (byte)'3', 4, 0, 0, .. SyncSafeBytes(size)];
                // An existing tag loses only its ten-byte header and keeps its content; an
                // untagged file gets a header in front.
                return (tagged ? [.. tag, .. bytes.AsSpan(10)] : [.. tag, .. bytes], $"an ID3 tag claiming {size} bytes");
            case 1 when frame + 4 <= bytes.Length:
                var header = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(frame));
                var changed = random.Next(4) switch
                {
                    0 => header | 0x0000F000u, // bit rate index 15: not allowed
                    1 => header | 0x00000C00u, // sample rate index 3: reserved
                    2 => header & ~0x00060000u, // layer 0: reserved
                    _ => header & ~0x00180000u, // version 2.5 where the rest says otherwise
                };
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(frame), changed);
                return (bytes, $"the first frame's header {header:X8} made {changed:X8}");
            case 2:
                var nulls = new byte[random.Next(1, 100_000)];
                return ([.. nulls, .. bytes], $"{nulls.Length} zero bytes before the stream");
            case 3:
                var frames = Enumerable.Repeat(bytes.AsSpan(frame, Math.Min(bytes.Length - frame, 4)).ToArray(), random.Next(1, 5000)).SelectMany(b => b).ToArray();
                return ([.. bytes, .. frames], $"{frames.Length / 4} bare frame headers after the stream");
            default:
                return ByteDamage.Any(random, source);
        }
    }

    private static int SyncSafe(ReadOnlySpan<byte> b) => (b[0] & 0x7F) << 21 | (b[1] & 0x7F) << 14 | (b[2] & 0x7F) << 7 | (b[3] & 0x7F);

    /// <summary>
    /// The inverse of SyncSafe, seven bits to a byte: 257 becomes 0, 0, 2, 1.
    /// </summary>
    private static byte[] SyncSafeBytes(int size) => [(byte)((size >> 21) & 0x7F), (byte)((size >> 14) & 0x7F), (byte)((size >> 7) & 0x7F), (byte)(size & 0x7F)];
}
