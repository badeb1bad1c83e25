using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// Where every sound packet of a checked Ogg Vorbis file lies and where its frames fall in the decoder's output, so that
/// any run of frames can be decoded from a short file of the header pages and the packets that make them
/// (<see cref="Build"/>): the same frames a decode of the whole file gives there. Packets the decoder skips (not sound,
/// or of a mode the setup header lacks) are left out.
/// </summary>
public sealed class OggVorbisIndex
{
    private const int PageHeader = 27;
    private const byte Continued = 0x01;
    private const long NoPosition = -1;

    private readonly VorbisBlocks _blocks;
    private readonly byte[] _headerPages;
    private readonly int _headerPageCount;
    private readonly uint _serial;
    private readonly long[] _pageOffsets;
    private readonly long[] _ends;
    private readonly int[] _firstPages;
    private readonly int[] _lastPages;
    private readonly byte[] _ordinals;
    private readonly bool[] _beforeShort;

    private OggVorbisIndex(VorbisBlocks blocks, byte[] headerPages, int headerPageCount, uint serial, Lists lists, long frames)
    {
        _blocks = blocks;
        _headerPages = headerPages;
        _headerPageCount = headerPageCount;
        _serial = serial;
        _pageOffsets = [.. lists.PageOffsets];
        _ends = [.. lists.Ends];
        _firstPages = [.. lists.FirstPages];
        _lastPages = [.. lists.LastPages];
        _ordinals = [.. lists.Ordinals];
        _beforeShort = [.. lists.BeforeShort];
        Frames = frames;
    }

    public int Channels => _blocks.Channels;

    public int SampleRate => _blocks.SampleRate;

    /// <summary>The sound's length: the position on the last page that gives one, which is what the decoder takes it for.</summary>
    public long Frames { get; }

    /// <summary>What the index holds in memory.</summary>
    public long Bytes => _headerPages.Length + (_ends.Length * 18L) + (_pageOffsets.Length * 8L);

    /// <summary>
    /// Indexes <paramref name="file"/>, which has passed <see cref="EncodedAudioCheck"/>. An <see cref="AudioDecodeException"/>
    /// whose words follow the file's name when its setup header's modes cannot be read or its pages' positions do not
    /// follow from its packets: its frames could not be placed.
    /// </summary>
    public static OggVorbisIndex Read(ReadOnlySpan<byte> file)
    {
        var lists = new Lists();
        var headers = new List<byte[]>(3);
        var header = new List<byte>();
        VorbisBlocks? blocks = null;
        var headerPageCount = 0;
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(file[14..]);
        var packetStart = (Page: 0, Ordinal: 0, FirstSegment: 0, Length: 0);
        var previousBlock = 0;
        var (output, center) = (0L, 0L);
        long? shift = null;
        var frames = 0L;
        for (var (at, page) = (0, 0); at < file.Length; page++)
        {
            var segments = file.Slice(at + PageHeader, file[at + 26]);
            var bodyAt = at + PageHeader + segments.Length;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
            var open = (file[at + 5] & Continued) != 0;
            lists.PageOffsets.Add(at);
            var ordinal = 0;
            var completed = false;
            foreach (var lacing in segments)
            {
                if (!open)
                {
                    packetStart = (page, ordinal++, bodyAt, lacing);
                    open = true;
                }

                if (blocks is null)
                {
                    header.AddRange(file.Slice(bodyAt, lacing));
                }

                bodyAt += lacing;
                if (lacing == 255)
                {
                    continue;
                }

                open = false;
                if (blocks is null)
                {
                    headers.Add([.. header]);
                    header.Clear();
                    if (headers.Count == 3)
                    {
                        blocks = VorbisBlocks.From(headers[0], headers[2]) ?? throw new AudioDecodeException("has a setup header whose modes cannot be read");
                        headerPageCount = page + 1;
                    }

                    continue;
                }

                // A packet's first segment holds all that tells its block (a longer packet's is 255 bytes).
                if (blocks.Sound(file.Slice(packetStart.FirstSegment, packetStart.Length)) is not { } sound)
                {
                    continue;
                }

                // The first packet only primes the decoder (and a long one before a short one has the decoder drop
                // the frames between their windows' edges too); a page's position counts to the centre of the last
                // window it ends.
                var first = lists.Ends.Count == 0;
                output += first ? -blocks.Dropped(sound.BeforeShort) : sound.Frames;
                center += first ? 0 : (previousBlock + sound.Block) / 4;
                previousBlock = sound.Block;
                lists.Ends.Add(output);
                lists.BeforeShort.Add(sound.BeforeShort);
                lists.FirstPages.Add(packetStart.Page);
                lists.LastPages.Add(page);
                lists.Ordinals.Add((byte)packetStart.Ordinal);
                completed = true;
            }

            at = bodyAt;
            if (granule == NoPosition || page < headerPageCount)
            {
                continue;
            }

            frames = granule;
            shift ??= completed ? granule - center : null;
            if (completed && at < file.Length && granule - center != shift)
            {
                throw new AudioDecodeException($"has sound positions that do not follow from its packets (page {page})");
            }
        }

        lists.PageOffsets.Add(file.Length);
        return blocks is null
            ? throw new AudioDecodeException("ends before its Vorbis headers do: it is cut short")
            : new OggVorbisIndex(blocks, file[..(int)lists.PageOffsets[headerPageCount]].ToArray(), headerPageCount, serial, lists, frames);
    }

    /// <summary>The packets that give frames <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/>; null past the packets' sound.</summary>
    public OggExcerpt? Excerpt(long first, int count)
    {
        var last = _ends.Length - 1;
        if (last < 1 || _ends[last] <= first)
        {
            return null;
        }

        // The primer is the last packet whose successors' output, less what the decoder drops after it, still reaches
        // back to the first frame; at worst the first packet, where a decode of the whole file starts too.
        var primer = UpperBound(first) - 1;
        while (primer > 0 && _ends[primer] + Dropped(primer) > first)
        {
            primer--;
        }

        var from = _ends[primer] + Dropped(primer);
        var end = Math.Min(LowerBound(first + count), last);
        var offset = _pageOffsets[_firstPages[primer]];
        return new OggExcerpt(offset, (int)(_pageOffsets[_lastPages[end] + 1] - offset), primer, end, from, (int)Math.Max(0, _ends[end] - from));
    }

    /// <summary>
    /// Writes into <paramref name="file"/> (made larger when it must be) a whole Ogg Vorbis file of the header pages and
    /// the excerpt's packets, taken from <paramref name="pages"/> (the excerpt's bytes), on fresh pages whose last gives
    /// its length; the length written. An <see cref="AudioDecodeException"/> when the pages do not hold the packets the
    /// index found there: the file changed since.
    /// </summary>
    public int Build(in OggExcerpt excerpt, ReadOnlySpan<byte> pages, ref byte[] file)
    {
        var (segments, frames) = Packets(excerpt, pages);
        frames = Math.Max(0, frames - Dropped(excerpt.FirstPacket));
        return frames == excerpt.DecodedFrames
            ? OggPageWriter.Write(_headerPages, _headerPageCount, _serial, pages, segments, frames, ref file)
            : throw new AudioDecodeException("changed since it was read: its packets are not the ones it held");
    }

    private int Dropped(int packet) => _blocks.Dropped(_beforeShort[packet]);

    // The first packet whose output ends after (UpperBound) or at (LowerBound) a frame.
    private int UpperBound(long frame)
    {
        var (low, high) = (0, _ends.Length);
        while (low < high)
        {
            var mid = (low + high) / 2;
            (low, high) = _ends[mid] <= frame ? (mid + 1, high) : (low, mid);
        }

        return low;
    }

    private int LowerBound(long frame)
    {
        var (low, high) = (0, _ends.Length);
        while (low < high)
        {
            var mid = (low + high) / 2;
            (low, high) = _ends[mid] < frame ? (mid + 1, high) : (low, mid);
        }

        return low;
    }

    /// <summary>
    /// The segments of the excerpt's sound packets within <paramref name="pages"/>, each page checked again as it was
    /// when indexed, and the frames the decoder gives for them after the first.
    /// </summary>
    private (List<(int Offset, int Length)> Segments, long Frames) Packets(in OggExcerpt excerpt, ReadOnlySpan<byte> pages)
    {
        var wanted = excerpt.LastPacket - excerpt.FirstPacket + 1;
        var segments = new List<(int Offset, int Length)>(wanted * 2);
        var (found, frames) = (0, 0L);
        var skip = (int)_ordinals[excerpt.FirstPacket];
        var (open, skipping, packetFrom) = (false, false, 0);
        for (var (at, firstPage) = (0, true); at < pages.Length && found < wanted; firstPage = false)
        {
            var size = CheckedPage(pages, at);
            var lacings = pages.Slice(at + PageHeader, pages[at + 26]);
            var bodyAt = at + PageHeader + lacings.Length;

            // On the first page: the end of a packet begun before it, then the packets before the first one wanted.
            var carried = firstPage && (pages[at + 5] & Continued) != 0;
            foreach (var lacing in lacings)
            {
                if (found == wanted)
                {
                    break;
                }

                if (carried)
                {
                    carried = lacing == 255;
                    bodyAt += lacing;
                    continue;
                }

                if (!open)
                {
                    skipping = firstPage && skip-- > 0;
                    (open, packetFrom) = (true, segments.Count);
                }

                if (!skipping)
                {
                    segments.Add((bodyAt, lacing));
                }

                bodyAt += lacing;
                if (lacing == 255)
                {
                    continue;
                }

                open = false;
                if (skipping)
                {
                    continue;
                }

                if (_blocks.Sound(pages.Slice(segments[packetFrom].Offset, segments[packetFrom].Length)) is { } sound)
                {
                    frames += found++ == 0 ? 0 : sound.Frames;
                }
                else
                {
                    segments.RemoveRange(packetFrom, segments.Count - packetFrom);
                }
            }

            at += size;
        }

        return found == wanted ? (segments, frames) : throw new AudioDecodeException("changed since it was read: its packets are not where they were");
    }

    private int CheckedPage(ReadOnlySpan<byte> pages, int at)
    {
        if (at + PageHeader > pages.Length || !pages.Slice(at, 4).SequenceEqual("OggS"u8) || at + PageHeader + pages[at + 26] > pages.Length)
        {
            throw new AudioDecodeException("changed since it was read: a page is not where it was");
        }

        var size = PageHeader + pages[at + 26];
        foreach (var lacing in pages.Slice(at + PageHeader, pages[at + 26]))
        {
            size += lacing;
        }

        return at + size <= pages.Length && BinaryPrimitives.ReadUInt32LittleEndian(pages[(at + 14)..]) == _serial
            && OggCrc.OfPage(pages.Slice(at, size)) == BinaryPrimitives.ReadUInt32LittleEndian(pages[(at + 22)..])
            ? size
            : throw new AudioDecodeException("changed since it was read: a page no longer passes its checksum");
    }

    private sealed class Lists
    {
        public List<long> PageOffsets { get; } = [];

        public List<long> Ends { get; } = [];

        public List<int> FirstPages { get; } = [];

        public List<int> LastPages { get; } = [];

        public List<byte> Ordinals { get; } = [];

        public List<bool> BeforeShort { get; } = [];
    }
}
