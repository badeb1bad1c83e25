namespace Tembrava.Engine.Raylib;

/// <summary>
/// An MPEG sound decoded a run at a time from the frames that make it and a few before, less the encoder's delay at
/// its start (<see cref="MpegEncoderDelay"/>), so its frames are those of the whole file decoded and trimmed.
/// </summary>
internal sealed class MpegPieces(MpegFrameIndex index, EncodedSource source, int leadingFrames, int frames) : IPcmPieces
{
    public int Channels => index.Channels;

    public int Frequency => index.SampleRate;

    public int Frames => frames;

    public string? Decode(long first, Span<short> into)
    {
        var decoded = first + leadingFrames;
        if (index.Excerpt(decoded, into.Length / Channels) is not { } excerpt)
        {
            return null;
        }

        try
        {
            var (bytes, start) = source.Read(excerpt.Offset, excerpt.Length);

            // The excerpt's last frames are the ones wanted; what the frames before them gave is dropped. A frame the
            // decoder cannot take (one that draws on bits before the file's start, or a damaged one) gives nothing, as in
            // a whole decode: the frames before it are then silent.
            var copied = RaylibExcerpt.Copy(bytes.AsSpan(start, excerpt.Length), AudioType.MPEG, Channels, excerpt.Frames - (decoded - excerpt.FirstFrame), fromEnd: true, into);
            return copied > 0 ? null : RaylibExcerpt.Undecodable;
        }
        catch (AudioDecodeException e)
        {
            return e.Message;
        }
    }
}
