namespace Tembrava.Engine;

/// <summary>
/// The four bytes that lead an MPEG audio frame: version, layer, bit rate, sample rate, padding and channel mode, and
/// what follows from them. Free-format frames (no bit rate) are not read.
/// </summary>
public static class MpegFrameHeader
{
    public const int Length = 4;

    // Kilobits a second by bit-rate index: MPEG-1 layers I, II and III, then MPEG-2 and 2.5 layer I, then their layers II and III.
    private static readonly short[][] Bitrates =
    [
        [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448],
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],
        [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],
        [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
    ];

    private static readonly int[] Rates = [44100, 48000, 32000];

    /// <summary>A header of a known version, layer, bit rate and sample rate.</summary>
    public static bool IsFrame(ReadOnlySpan<byte> h) =>
        h.Length >= Length && h[0] == 0xFF && (h[1] & 0xE0) == 0xE0 && ((h[1] >> 3) & 3) != 1 && ((h[1] >> 1) & 3) != 0
        && (h[2] >> 4) is not (0 or 15) && ((h[2] >> 2) & 3) != 3;

    /// <summary>The same version, layer and sample rate: what the decoder compares to keep its place.</summary>
    public static bool Matches(ReadOnlySpan<byte> first, ReadOnlySpan<byte> h) =>
        IsFrame(h) && ((first[1] ^ h[1]) & 0xFE) == 0 && ((first[2] ^ h[2]) & 0x0C) == 0;

    public static bool IsMpeg1(ReadOnlySpan<byte> h) => ((h[1] >> 3) & 3) == 3;

    public static bool IsLayer3(ReadOnlySpan<byte> h) => ((h[1] >> 1) & 3) == 1;

    public static bool IsMono(ReadOnlySpan<byte> h) => (h[3] >> 6) == 3;

    public static int Rate(ReadOnlySpan<byte> h) => Rates[(h[2] >> 2) & 3] >> (((h[1] >> 3) & 3) switch { 3 => 0, 2 => 1, _ => 2 });

    /// <summary>Sample frames the frame decodes to.</summary>
    public static int Samples(ReadOnlySpan<byte> h) => ((h[1] >> 1) & 3) switch
    {
        3 => 384,
        2 => 1152,
        _ => IsMpeg1(h) ? 1152 : 576,
    };

    /// <summary>The bytes of layer III side information after the header (the bit store's pointer is in it).</summary>
    public static int SideInfo(ReadOnlySpan<byte> h) => IsMpeg1(h) ? (IsMono(h) ? 17 : 32) : (IsMono(h) ? 9 : 17);

    /// <summary>The frame's bytes, header included (layer I pads by a four-byte slot, the others by a byte).</summary>
    public static int Bytes(ReadOnlySpan<byte> h)
    {
        var padding = (h[2] >> 1) & 1;
        return IsLayer1(h)
            ? ((12 * BitsPerSecond(h) / Rate(h)) + padding) * 4
            : (Samples(h) / 8 * BitsPerSecond(h) / Rate(h)) + padding;
    }

    /// <summary>The mean bytes of frames of this bit rate over padded and unpadded ones: what sizes a constant-rate file.</summary>
    public static double MeanBytes(ReadOnlySpan<byte> h) =>
        (IsLayer1(h) ? 48.0 : Samples(h) / 8.0) * BitsPerSecond(h) / Rate(h);

    private static bool IsLayer1(ReadOnlySpan<byte> h) => ((h[1] >> 1) & 3) == 3;

    private static int BitsPerSecond(ReadOnlySpan<byte> h)
    {
        var layer = (h[1] >> 1) & 3;
        return Bitrates[IsMpeg1(h) ? 3 - layer : layer == 3 ? 3 : 4][h[2] >> 4] * 1000;
    }
}
