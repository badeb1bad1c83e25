namespace Tembrava.Engine.Raylib;

/// <summary>An Ogg Vorbis sound decoded a run at a time: the run's packets, behind the header pages, as a short file of their own.</summary>
internal sealed class OggPieces(OggVorbisIndex index, EncodedSource source) : IPcmPieces
{
    // The short file of the last excerpt, used again for the next: a piece's file is too large for the young heap.
    private byte[] _file = [];

    public int Channels => index.Channels;

    public int Frequency => index.SampleRate;

    public int Frames { get; } = (int)index.Frames;

    public string? Decode(long first, Span<short> into)
    {
        // Past the last packet's sound (a last page may claim more than its packets hold) there is only silence.
        if (index.Excerpt(first, into.Length / Channels) is not { } excerpt)
        {
            return null;
        }

        int length;
        try
        {
            var (bytes, start) = source.Read(excerpt.Offset, excerpt.Length);
            length = index.Build(excerpt, bytes.AsSpan(start, excerpt.Length), ref _file);
        }
        catch (AudioDecodeException e)
        {
            return e.Message;
        }

        // A run may reach past what the packets hold (a last page may claim more): that much is silent by right.
        var expected = (int)Math.Min(into.Length / Channels, excerpt.FirstFrame + excerpt.DecodedFrames - first);
        return RaylibExcerpt.Copy(_file.AsSpan(0, length), AudioType.OGGVORBIS, Channels, first - excerpt.FirstFrame, fromEnd: false, into) switch
        {
            < 0 => RaylibExcerpt.Undecodable,
            var copied when copied < expected => "a stretch of it decoded shorter than its packets say",
            _ => null,
        };
    }
}
