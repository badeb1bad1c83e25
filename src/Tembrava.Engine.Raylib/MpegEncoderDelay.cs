using System.Buffers.Binary;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Reads the gapless-playback numbers that encoders store in the first frame of an MPEG layer III file (the "Xing"/"Info"
/// frame with its encoder extension). Raylib's decoder plays that frame as silence and keeps the encoder and decoder
/// delay, so without this a song in MPEG form starts about 50 ms late against its Ogg stems.
/// </summary>
public static class MpegEncoderDelay
{
    /// <summary>Delay of the layer III synthesis filter, added to the encoder's own delay.</summary>
    public const int DecoderDelay = 529;

    /// <summary>
    /// Frames to drop at the start and the end of a decoded sound of <paramref name="decodedFrames"/> frames; (0, 0) when
    /// the file carries no such numbers, since the delay of an unknown encoder cannot be guessed.
    /// </summary>
    public static (int Leading, int Trailing) Read(ReadOnlySpan<byte> file, long decodedFrames)
    {
        var frame = FirstFrame(file);
        if (frame < 0 || frame + MpegFrameHeader.Length > file.Length)
        {
            return (0, 0);
        }

        var header = file.Slice(frame, MpegFrameHeader.Length);
        var tag = frame + MpegFrameHeader.Length + MpegFrameHeader.SideInfo(header);
        if (tag + 8 > file.Length || !(file.Slice(tag, 4).SequenceEqual("Xing"u8) || file.Slice(tag, 4).SequenceEqual("Info"u8)))
        {
            return (0, 0);
        }

        var flags = BinaryPrimitives.ReadUInt32BigEndian(file.Slice(tag + 4, 4));
        var samplesPerFrame = MpegFrameHeader.Samples(header);

        // The tag counts the audio frames after itself; a decoder that also played the tag frame gave one frame more.
        var tagFramePlayed = (flags & 1) == 0 || decodedFrames >= ((long)BinaryPrimitives.ReadUInt32BigEndian(file.Slice(tag + 8, 4)) + 1) * samplesPerFrame;
        var extension = tag + 8 + ((flags & 1) != 0 ? 4 : 0) + ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);

        // Encoder extension: 9-byte version text, then revision, low-pass, replay gain (8), flags, bitrate, and 3 bytes
        // holding the delay and padding as two 12-bit numbers.
        var numbers = extension + 21;
        if (numbers + 3 > file.Length || !IsEncoderName(file.Slice(extension, 4)))
        {
            return (0, 0);
        }

        var delay = (file[numbers] << 4) | (file[numbers + 1] >> 4);
        var padding = ((file[numbers + 1] & 0x0F) << 8) | file[numbers + 2];
        return (delay + DecoderDelay + (tagFramePlayed ? samplesPerFrame : 0), Math.Max(0, padding - DecoderDelay));
    }

    private static bool IsEncoderName(ReadOnlySpan<byte> name) =>
        name.SequenceEqual("LAME"u8) || name.SequenceEqual("Lavc"u8) || name.SequenceEqual("Lavf"u8);

    private static int FirstFrame(ReadOnlySpan<byte> file)
    {
        var start = Id3Tag.AudioStart(file);
        if (start == Id3Tag.Damaged)
        {
            return -1;
        }

        for (var i = start; i + 1 < file.Length; i++)
        {
            if (file[i] == 0xFF && (file[i + 1] & 0xE0) == 0xE0)
            {
                return i;
            }
        }

        return -1;
    }
}
