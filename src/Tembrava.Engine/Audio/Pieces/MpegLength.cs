using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// The length of an MPEG audio file from its first frame, without decoding: the frame count its Xing or Info header
/// gives, else (a constant bit rate) the file's size after its tag counted in frames of the first one's length. Only a
/// regular file is read (<see cref="RegularFile"/>).
/// </summary>
public static class MpegLength
{
    private const int HeadBytes = 64 * 1024;

    /// <summary>Seconds, or null when no frame header can be found near the start.</summary>
    public static double? Seconds(string path)
    {
        try
        {
            var length = new FileInfo(path).Length;
            var head = new byte[(int)Math.Min(HeadBytes, length)];
            head = head[..RegularFile.ReadAt(path, 0, head)];
            var start = Id3Tag.AudioStart(head);
            if (start < 0 || start >= length)
            {
                return null;
            }

            if (start + 4 > head.Length)
            {
                // A tag longer than the head: read on from where it ends.
                head = new byte[(int)Math.Min(HeadBytes, length - start)];
                head = head[..RegularFile.ReadAt(path, start, head)];
                return Length(head, 0, length - start);
            }

            return Length(head, start, length - start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static double? Length(ReadOnlySpan<byte> head, int at, long audioBytes)
    {
        for (; at + 4 <= head.Length; at++)
        {
            if (Frame(head[at..]) is { } frame)
            {
                var frames = XingFrames(head[at..], frame.Mpeg1, frame.Mono) ?? (double)audioBytes / frame.Length;
                return frames * frame.Samples / frame.Rate;
            }
        }

        return null;
    }

    // The frame's length is the mean over padded and unpadded frames of its bit rate.
    private static (double Length, int Samples, int Rate, bool Mpeg1, bool Mono)? Frame(ReadOnlySpan<byte> h)
    {
        if (h[0] != 0xFF || (h[1] & 0xE0) != 0xE0)
        {
            return null;
        }

        var version = (h[1] >> 3) & 3;
        var layer = (h[1] >> 1) & 3;
        var bitrateIndex = h[2] >> 4;
        var rateIndex = (h[2] >> 2) & 3;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3)
        {
            return null;
        }

        var mpeg1 = version == 3;
        ReadOnlySpan<int> rates = [44100, 48000, 32000];
        var rate = rates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        ReadOnlySpan<short> layer3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
        ReadOnlySpan<short> layer2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384];
        ReadOnlySpan<short> layer1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448];
        ReadOnlySpan<short> low = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
        ReadOnlySpan<short> lowLayer1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256];
        var kbps = mpeg1 ? (layer == 3 ? layer1 : layer == 2 ? layer2 : layer3)[bitrateIndex] : (layer == 3 ? lowLayer1 : low)[bitrateIndex];
        var samples = layer == 3 ? 384 : layer == 1 && !mpeg1 ? 576 : 1152;
        var length = layer == 3 ? 12.0 * kbps * 1000 / rate * 4 : samples / 8.0 * kbps * 1000 / rate;
        return (length, samples, rate, mpeg1, (h[3] >> 6) == 3);
    }

    // The frame count of a Xing or Info header, which sits after the first frame's side information.
    private static long? XingFrames(ReadOnlySpan<byte> frame, bool mpeg1, bool mono)
    {
        var tag = 4 + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (tag + 12 > frame.Length || !(frame.Slice(tag, 4).SequenceEqual("Xing"u8) || frame.Slice(tag, 4).SequenceEqual("Info"u8)))
        {
            return null;
        }

        return (BinaryPrimitives.ReadUInt32BigEndian(frame[(tag + 4)..]) & 1) != 0 ? BinaryPrimitives.ReadUInt32BigEndian(frame[(tag + 8)..]) : null;
    }
}
