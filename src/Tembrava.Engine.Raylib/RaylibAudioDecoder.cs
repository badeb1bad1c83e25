using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Decodes Ogg Vorbis and MPEG files with Raylib's own decoders (no audio device needed) into 16-bit clips. Raylib's
/// decoders trust the file, so each is checked in managed code first (<see cref="EncodedAudioCheck"/>) and indexed
/// (<see cref="OggVorbisIndex"/>, <see cref="MpegFrameIndex"/>); then they are only ever handed a few seconds of it at a
/// time, made into a short file of its own, so the buffers they allocate (and never check) stay small. A sound within
/// <see cref="AudioBudget.HeldBytes"/> is decoded run after run into one checked buffer that the clip keeps
/// (<see cref="DecodedSamples"/>); a longer one is streamed, decoded a piece at a time as it plays; one longer than
/// <see cref="AudioBudget.MaxSeconds"/> is refused. Requests decode in parallel.
/// </summary>
public sealed class RaylibAudioDecoder : IAudioDecoder
{
    /// <summary>Frames decoded at a time into a held clip: some 24 seconds at 44.1 kHz, so a short file is made a few times a minute of sound.</summary>
    public const int HeldRunFrames = AudioBudget.PieceFrames * 8;

    private readonly long _heldBytes;
    private readonly int _runFrames;

    /// <param name="heldBytes">The most decoded sound held whole; longer sounds are streamed.</param>
    /// <param name="runFrames">Frames decoded at a time into a held clip.</param>
    public RaylibAudioDecoder(long heldBytes = AudioBudget.HeldBytes, int runFrames = HeldRunFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runFrames, 1);

        // Raylib reports every loaded file on its log; only its warnings and errors are worth a player's terminal.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _heldBytes = heldBytes;
        _runFrames = runFrames;
    }

    public AudioClip Decode(string name, byte[] encoded, AudioType type) => Decode(name, encoded, type, EncodedSource.InMemory(encoded));

    /// <summary>As <see cref="Decode(string, byte[], AudioType)"/>; a streamed sound reads its file again rather than keep its bytes.</summary>
    public AudioClip Decode(string name, byte[] encoded, AudioType type, string path) => Decode(name, encoded, type, EncodedSource.OnDisk(path, encoded.Length));

    private AudioClip Decode(string name, byte[] encoded, AudioType type, EncodedSource source)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        try
        {
            if (EncodedAudioCheck.Problem(encoded, type) is { } problem)
            {
                throw new AudioDecodeException(problem);
            }

            var pieces = Pieces(encoded, type, source);
            if (pieces.Frames <= 0)
            {
                throw new AudioDecodeException(type == AudioType.MPEG ? "holds no sound after its encoder delay" : "holds no sound");
            }

            if (AudioBudget.TooLong(pieces.Frames, pieces.Frequency) is { } tooLong)
            {
                throw new AudioDecodeException(tooLong);
            }

            return (long)pieces.Frames * pieces.Channels * sizeof(short) <= _heldBytes ? Held(pieces, name) : Streamed(pieces, name);
        }
        catch (AudioDecodeException e)
        {
            throw new AudioDecodeException($"\"{name}\" {e.Message}.");
        }
    }

    private static IPcmPieces Pieces(byte[] encoded, AudioType type, EncodedSource source)
    {
        if (type != AudioType.MPEG)
        {
            var ogg = OggVorbisIndex.Read(encoded);
            return ogg.Channels is 1 or 2 ? new OggPieces(ogg, source) : throw new AudioDecodeException($"has {ogg.Channels} channels; only mono and stereo are played");
        }

        var mpeg = MpegFrameIndex.Read(encoded);
        var (leading, trailing) = MpegEncoderDelay.Read(encoded, mpeg.DecodedFrames);
        return new MpegPieces(mpeg, source, leading, (int)Math.Clamp(mpeg.DecodedFrames - leading - trailing, 0, int.MaxValue));
    }

    private AudioClip Held(IPcmPieces pieces, string name)
    {
        var length = pieces.Frames * pieces.Channels;
        var samples = DecodedSamples.Allocate(length)
            ?? throw new AudioDecodeException($"does not fit in memory: its {length * 2L / (1024 * 1024)} MiB of sound could not be held");
        var all = samples.GetSpan();
        for (var first = 0L; first < pieces.Frames; first += _runFrames)
        {
            var run = all.Slice((int)(first * pieces.Channels), (int)(Math.Min(_runFrames, pieces.Frames - first) * pieces.Channels));
            if (pieces.Decode(first, run) is { } problem && first == 0)
            {
                samples.Free();
                throw new AudioDecodeException($"is not readable: {problem}");
            }
        }

        return AudioClip.Create(name, samples, pieces.Channels, pieces.Frequency);
    }

    // The first piece is decoded now: a sound whose start cannot be decoded is refused before it is played.
    private static AudioClip Streamed(IPcmPieces pieces, string name)
    {
        var first = new short[AudioBudget.PieceFrames * pieces.Channels];
        if (pieces.Decode(0, first.AsSpan(0, Math.Min(AudioBudget.PieceFrames, pieces.Frames) * pieces.Channels)) is { } problem)
        {
            throw new AudioDecodeException($"is not readable: {problem}");
        }

        return AudioClip.CreateStreamed(name, pieces, first);
    }
}
