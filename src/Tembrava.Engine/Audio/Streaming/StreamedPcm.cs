namespace Tembrava.Engine;

/// <summary>
/// The decoded pieces of a streamed clip, by piece: the mixer reads them on the device thread and the feeder puts them
/// in and takes them out, both under the mixer's lock, so a piece the mixer is reading is never taken from it. A
/// piece's buffer is used again for the next piece decoded, so a playing stream allocates nothing.
/// </summary>
internal sealed class StreamedPcm
{
    private readonly short[]?[] _pieces;
    private readonly Stack<short[]> _spare = new();
    private readonly List<int> _held = [];
    private readonly IPcmPieces _source;
    private int _buffers;
    private string? _problem;

    public StreamedPcm(string name, IPcmPieces source, int pieceFrames)
    {
        Name = name;
        _source = source;
        PieceFrames = pieceFrames;
        PieceShift = System.Numerics.BitOperations.Log2((uint)pieceFrames);
        _pieces = new short[]?[(int)(((long)source.Frames + pieceFrames - 1) / pieceFrames)];
    }

    public string Name { get; }

    public int PieceFrames { get; }

    public int PieceShift { get; }

    public int PieceCount => _pieces.Length;

    public int Frames => _source.Frames;

    public int Channels => _source.Channels;

    /// <summary>The decoded samples held: every piece buffer made.</summary>
    public long HeldBytes => (long)Volatile.Read(ref _buffers) * PieceFrames * Channels * sizeof(short);

    /// <summary>Why a piece could not be decoded, the first time one could not; null while every one could.</summary>
    public string? Problem => Volatile.Read(ref _problem);

    /// <summary>The piece's samples, or null while it is not decoded; under the mixer's lock.</summary>
    public short[]? Piece(long index) => index < _pieces.Length ? _pieces[index] : null;

    public bool Has(int index) => _pieces[index] is not null;

    /// <summary>Decodes piece <paramref name="index"/> into a spare buffer, off the mixer's lock; put it in with <see cref="Put"/>.</summary>
    public short[] Decode(int index)
    {
        if (!_spare.TryPop(out var buffer))
        {
            buffer = new short[PieceFrames * Channels];
            Interlocked.Increment(ref _buffers);
        }

        var first = (long)index * PieceFrames;
        var frames = (int)Math.Min(PieceFrames, Frames - first);
        buffer.AsSpan().Clear();
        if (_source.Decode(first, buffer.AsSpan(0, frames * Channels)) is { } problem)
        {
            Interlocked.CompareExchange(ref _problem, problem, null);
        }

        return buffer;
    }

    /// <summary>Puts in the first piece, decoded before the clip was made into a buffer of a whole piece.</summary>
    public void Seed(short[] first)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(first.Length, PieceFrames * Channels);
        Interlocked.Increment(ref _buffers);
        Put(0, first);
    }

    /// <summary>Makes a decoded piece readable; under the mixer's lock.</summary>
    public void Put(int index, short[] samples)
    {
        _pieces[index] = samples;
        _held.Add(index);
    }

    /// <summary>Takes out every piece outside <paramref name="first"/> to <paramref name="last"/> and keeps their buffers for the next; under the mixer's lock.</summary>
    public void DropOutside(int first, int last)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            var index = _held[i];
            if (index < first || index > last)
            {
                _spare.Push(_pieces[index]!);
                _pieces[index] = null;
                _held.RemoveAt(i);
            }
        }
    }
}
