using System.Buffers.Binary;
using Tembrava.Engine;

namespace Tembrava.Engine;

/// <summary>
/// The length of an Ogg Vorbis file from two small reads, without decoding: the sample rate from the identification
/// header on its first page, the end position from the granule position of its last page. Only a regular file is
/// read (<see cref="RegularFile"/>): a named pipe in a stem's place would wait for ever.
/// </summary>
public static class OggLength
{
    private const int HeadBytes = 4096;
    private const int TailBytes = 65536;
    private const int PageHeader = 27;

    /// <summary>Seconds, or null when the file is not an Ogg Vorbis file whose two ends can be read (or not a regular file).</summary>
    public static double? Seconds(string path)
    {
        try
        {
            using var file = RegularFile.OpenRead(path, FileOptions.RandomAccess);
            if (!file.CanSeek || file.Length < PageHeader)
            {
                return null;
            }

            var head = new byte[(int)Math.Min(HeadBytes, file.Length)];
            file.ReadExactly(head);
            var tail = new byte[(int)Math.Min(TailBytes, file.Length)];
            file.Seek(-tail.Length, SeekOrigin.End);
            file.ReadExactly(tail);
            var rate = SampleRate(head);
            var end = LastGranule(tail);
            return rate > 0 && end is > 0 ? (double)end.Value / rate : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static uint SampleRate(ReadOnlySpan<byte> head)
    {
        if (!head.StartsWith("OggS"u8))
        {
            return 0;
        }

        var packet = PageHeader + head[26];
        // Packet type 1, "vorbis", version (4 bytes), channels (1), then the rate.
        return head.Length >= packet + 16 && head[packet] == 1 && head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)
            ? BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(packet + 12, 4))
            : 0;
    }

    private static long? LastGranule(ReadOnlySpan<byte> tail)
    {
        for (var at = tail.LastIndexOf("OggS"u8); at >= 0; at = tail[..at].LastIndexOf("OggS"u8))
        {
            if (at + PageHeader <= tail.Length && tail[at + 4] == 0)
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.Slice(at + 6, 8));
                if (granule >= 0)
                {
                    return granule;
                }
            }
        }

        return null;
    }
}
