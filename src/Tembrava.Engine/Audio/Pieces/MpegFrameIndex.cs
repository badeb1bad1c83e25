namespace Tembrava.Engine;

/// <summary>
/// Where every frame of an MPEG audio file lies, found as the native decoder finds them (a frame header counts when the
/// frames after it follow on, bytes between frames are passed over), so that any run of frames can be decoded from the
/// bytes of the frames that make it and a few before (<see cref="Excerpt"/>). A layer III frame may take its bits from
/// up to 511 bytes of the frames before it, and the decoder's filters carry two frames on.
/// </summary>
public sealed class MpegFrameIndex
{
    private const int HeaderLength = 4;
    private const int MatchesForSync = 10;
    private const int BitReservoir = 511;

    private static readonly int[][] Bitrates =
    [
        [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448],
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],
        [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],
        [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
    ];

    private static readonly int[] Rates = [44100, 48000, 32000];

    private readonly int[] _offsets;
    private readonly bool _layer3;
    private readonly int _sideInfo;

    private MpegFrameIndex(List<int> offsets, int end, ReadOnlySpan<byte> first)
    {
        _offsets = [.. offsets, end];
        SampleRate = Rate(first);
        Channels = (first[3] >> 6) == 3 ? 1 : 2;
        SamplesPerFrame = SamplesIn(first);
        _layer3 = ((first[1] >> 1) & 3) == 1;
        _sideInfo = HeaderLength + (IsMpeg1(first) ? (Channels == 1 ? 17 : 32) : (Channels == 1 ? 9 : 17));
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int SamplesPerFrame { get; }

    public int FrameCount => _offsets.Length - 1;

    /// <summary>The frames the decoder gives for the whole file, every frame decoded.</summary>
    public long DecodedFrames => (long)FrameCount * SamplesPerFrame;

    /// <summary>What the index holds in memory.</summary>
    public long Bytes => _offsets.Length * 4L;

    /// <summary>
    /// Indexes <paramref name="file"/> (which has passed <see cref="EncodedAudioCheck"/>); an <see cref="AudioDecodeException"/>
    /// with words that follow the file's name when it holds no run of frames the decoder would take, or its frames
    /// change their rate or their number of channels.
    /// </summary>
    public static MpegFrameIndex Read(ReadOnlySpan<byte> file)
    {
        var start = Math.Max(0, Id3Tag.AudioStart(file));
        var offsets = new List<int>();
        var at = Sync(file, start);
        if (at < 0)
        {
            throw new AudioDecodeException("holds no run of MPEG audio frames");
        }

        var first = file.Slice(at, HeaderLength).ToArray();
        while (at >= 0)
        {
            var header = file.Slice(at, HeaderLength);
            if ((header[3] >> 6 == 3) != (first[3] >> 6 == 3))
            {
                throw new AudioDecodeException($"changes between mono and stereo (at byte {at}), which is not played");
            }

            offsets.Add(at);
            var next = at + Length(header);
            at = next + HeaderLength <= file.Length && Compatible(first, file.Slice(next, HeaderLength)) ? next
                : next >= file.Length ? -1
                : Sync(file, next);
        }

        // A last frame cut short is not decoded.
        var end = offsets[^1] + Length(file.Slice(offsets[^1], HeaderLength));
        if (end > file.Length)
        {
            end = offsets[^1];
            offsets.RemoveAt(offsets.Count - 1);
        }

        return offsets.Count > 0 ? new MpegFrameIndex(offsets, end, first) : throw new AudioDecodeException("holds no whole MPEG audio frame");
    }

    /// <summary>
    /// The bytes that give decoded frames <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/>
    /// (counted over the whole file, every frame decoded); null past its last frame.
    /// </summary>
    public MpegExcerpt? Excerpt(long first, int count)
    {
        var from = (int)(first / SamplesPerFrame);
        if (from >= FrameCount)
        {
            return null;
        }

        var to = (int)Math.Min(FrameCount, (first + count + SamplesPerFrame - 1) / SamplesPerFrame);
        var primed = Math.Max(0, from - Preroll(from));
        return new MpegExcerpt(_offsets[primed], _offsets[to] - _offsets[primed], (long)from * SamplesPerFrame, (to - from) * SamplesPerFrame);
    }

    /// <summary>
    /// How many frames before <paramref name="frame"/> to decode with it: two for the filters, and for layer III as many
    /// more as hold the most bits the first of those two may take from before it.
    /// </summary>
    private int Preroll(int frame)
    {
        var frames = 2;
        if (_layer3)
        {
            for (var bits = 0; bits < BitReservoir && frame - frames - 1 >= 0; frames++)
            {
                var f = frame - frames - 1;
                bits += Math.Max(0, _offsets[f + 1] - _offsets[f] - _sideInfo);
            }
        }

        return frames;
    }

    // A header counts when up to ten frames after it follow on with matching headers, as the decoder requires.
    private static int Sync(ReadOnlySpan<byte> file, int from)
    {
        for (var i = from; i + HeaderLength <= file.Length; i++)
        {
            if (file[i] != 0xFF || !IsHeader(file.Slice(i, HeaderLength)))
            {
                continue;
            }

            var header = file.Slice(i, HeaderLength);
            var at = i;
            for (var matches = 0; matches < MatchesForSync; matches++)
            {
                at += Length(file.Slice(at, HeaderLength));
                if (at + HeaderLength > file.Length)
                {
                    if (matches > 0)
                    {
                        return i;
                    }

                    break;
                }

                if (!Compatible(header, file.Slice(at, HeaderLength)))
                {
                    break;
                }

                if (matches == MatchesForSync - 1)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    // A header of a known version, layer, bit rate and sample rate; free-format frames (no bit rate) are not read.
    private static bool IsHeader(ReadOnlySpan<byte> h) =>
        h[0] == 0xFF && (h[1] & 0xE0) == 0xE0 && ((h[1] >> 3) & 3) != 1 && ((h[1] >> 1) & 3) != 0
        && (h[2] >> 4) is not (0 or 15) && ((h[2] >> 2) & 3) != 3;

    // The same version, layer and sample rate (what the decoder compares).
    private static bool Compatible(ReadOnlySpan<byte> first, ReadOnlySpan<byte> h) =>
        IsHeader(h) && ((first[1] ^ h[1]) & 0xFE) == 0 && ((first[2] ^ h[2]) & 0x0C) == 0;

    private static bool IsMpeg1(ReadOnlySpan<byte> h) => ((h[1] >> 3) & 3) == 3;

    private static int Rate(ReadOnlySpan<byte> h) => Rates[(h[2] >> 2) & 3] >> (((h[1] >> 3) & 3) switch { 3 => 0, 2 => 1, _ => 2 });

    private static int SamplesIn(ReadOnlySpan<byte> h) => ((h[1] >> 1) & 3) switch
    {
        3 => 384,
        2 => 1152,
        _ => IsMpeg1(h) ? 1152 : 576,
    };

    private static int Length(ReadOnlySpan<byte> h)
    {
        var layer = (h[1] >> 1) & 3;
        var table = IsMpeg1(h) ? 3 - layer : layer == 3 ? 3 : 4;
        var bitrate = Bitrates[table][h[2] >> 4] * 1000;
        var padding = (h[2] >> 1) & 1;
        return layer == 3
            ? ((12 * bitrate / Rate(h)) + padding) * 4
            : (SamplesIn(h) / 8 * bitrate / Rate(h)) + padding;
    }
}
