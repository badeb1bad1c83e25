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
        for (; at + MpegFrameHeader.Length <= head.Length; at++)
        {
            var frame = head[at..];
            if (MpegFrameHeader.IsFrame(frame))
            {
                var frames = XingFrames(frame) ?? (audioBytes / MpegFrameHeader.MeanBytes(frame));
                return frames * MpegFrameHeader.Samples(frame) / MpegFrameHeader.Rate(frame);
            }
        }

        return null;
    }

    // The frame count of a Xing or Info header, which sits after the first frame's side information.
    private static long? XingFrames(ReadOnlySpan<byte> frame)
    {
        var tag = MpegFrameHeader.Length + MpegFrameHeader.SideInfo(frame);
        if (tag + 12 > frame.Length || !(frame.Slice(tag, 4).SequenceEqual("Xing"u8) || frame.Slice(tag, 4).SequenceEqual("Info"u8)))
        {
            return null;
        }

        return (BinaryPrimitives.ReadUInt32BigEndian(frame[(tag + 4)..]) & 1) != 0 ? BinaryPrimitives.ReadUInt32BigEndian(frame[(tag + 8)..]) : null;
    }
}
