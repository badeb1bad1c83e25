namespace Tembrava.Engine;

/// <summary>
/// Where every frame of an MPEG audio file lies, found as the native decoder finds them (a frame header counts when the
/// frames after it follow on, bytes between frames are passed over), so that any run of frames can be decoded from the
/// bytes of the frames that make it and a few before (<see cref="Excerpt"/>). A layer III frame may take its bits from
/// up to 511 bytes of the frames before it, and the decoder's filters carry two frames on.
/// </summary>
public sealed class MpegFrameIndex
{
    private const int MatchesForSync = 10;
    private const int BitReservoir = 511;

    private readonly int[] _offsets;
    private readonly bool _layer3;
    private readonly int _sideInfo;

    private MpegFrameIndex(List<int> offsets, int end, ReadOnlySpan<byte> first)
    {
        _offsets = [.. offsets, end];
        SampleRate = MpegFrameHeader.Rate(first);
        Channels = MpegFrameHeader.IsMono(first) ? 1 : 2;
        SamplesPerFrame = MpegFrameHeader.Samples(first);
        _layer3 = MpegFrameHeader.IsLayer3(first);
        _sideInfo = MpegFrameHeader.Length + MpegFrameHeader.SideInfo(first);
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

        var first = file.Slice(at, MpegFrameHeader.Length).ToArray();
        while (at >= 0)
        {
            var header = file.Slice(at, MpegFrameHeader.Length);
            if (MpegFrameHeader.IsMono(header) != MpegFrameHeader.IsMono(first))
            {
                throw new AudioDecodeException($"changes between mono and stereo (at byte {at}), which is not played");
            }

            offsets.Add(at);
            var next = at + MpegFrameHeader.Bytes(header);
            at = next + MpegFrameHeader.Length <= file.Length && MpegFrameHeader.Matches(first, file.Slice(next, MpegFrameHeader.Length)) ? next
                : next >= file.Length ? -1
                : Sync(file, next);
        }

        // A last frame cut short is not decoded.
        var end = offsets[^1] + MpegFrameHeader.Bytes(file.Slice(offsets[^1], MpegFrameHeader.Length));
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
        for (var i = from; i + MpegFrameHeader.Length <= file.Length; i++)
        {
            if (file[i] != 0xFF || !MpegFrameHeader.IsFrame(file.Slice(i, MpegFrameHeader.Length)))
            {
                continue;
            }

            var header = file.Slice(i, MpegFrameHeader.Length);
            var at = i;
            for (var matches = 0; matches < MatchesForSync; matches++)
            {
                at += MpegFrameHeader.Bytes(file.Slice(at, MpegFrameHeader.Length));
                if (at + MpegFrameHeader.Length > file.Length)
                {
                    if (matches > 0)
                    {
                        return i;
                    }

                    break;
                }

                if (!MpegFrameHeader.Matches(header, file.Slice(at, MpegFrameHeader.Length)))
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
}
