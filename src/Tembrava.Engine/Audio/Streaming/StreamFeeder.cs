namespace Tembrava.Engine;

/// <summary>
/// Keeps the streamed clips of a mixer's voices decoded where they are read: for each voice, the piece at its read
/// head and those it reaches within the frames asked for and the pieces asked ahead; every other piece is let go. A
/// device that mixes on the frame's thread fills what the next block needs before it mixes it, so runs repeat
/// exactly; a sound card's mixer is filled ahead on a thread of its own. All stems move at a seek, and are then silent
/// until their pieces are decoded, so a card's feeder decodes clips that each need the piece at their read head in
/// parallel, one thread a clip; pieces further ahead are not urgent and are decoded one after another, which costs less.
/// </summary>
internal sealed class StreamFeeder(AudioMixer mixer)
{
    private readonly List<int> _hungry = [];
    private Want[] _wants = new Want[8];
    private int _count;

    /// <summary>Why a streamed clip's piece could not be decoded, the first time; called on the thread that fills.</summary>
    public event Action<string, string>? Problem;

    /// <summary>
    /// Decodes what the streamed voices read in the next <paramref name="deviceFrames"/> output frames and
    /// <paramref name="piecesAhead"/> pieces more; pieces due at once in parallel when <paramref name="parallel"/>.
    /// </summary>
    public void Fill(long deviceFrames, int piecesAhead, bool parallel)
    {
        using (mixer.Hold())
        {
            _count = 0;
            mixer.ForEachStreamedVoice(this, deviceFrames, piecesAhead);
        }

        _hungry.Clear();
        var due = false;
        for (var i = 0; i < _count; i++)
        {
            var stream = _wants[i].Stream;
            if (IsFirstOf(i, stream) && Trim(stream, i, ref due))
            {
                _hungry.Add(i);
            }
        }

        if (parallel && due && _hungry.Count > 1)
        {
            Parallel.ForEach(_hungry, Feed);
            return;
        }

        foreach (var hungry in _hungry)
        {
            Feed(hungry);
        }
    }

    /// <summary>Notes what one voice reads: from its read head on; called by the mixer under its lock.</summary>
    internal void Note(StreamedPcm stream, long head, long frames)
    {
        if (_count == _wants.Length)
        {
            Array.Resize(ref _wants, _count * 2);
        }

        var last = Math.Max(0, stream.Frames - 1);
        _wants[_count++] = new Want(stream, (int)(Math.Clamp(head, 0, last) >> stream.PieceShift), (int)(Math.Clamp(head + frames, 0, last) >> stream.PieceShift));
    }

    private bool IsFirstOf(int index, StreamedPcm stream)
    {
        for (var i = 0; i < index; i++)
        {
            if (_wants[i].Stream == stream)
            {
                return false;
            }
        }

        return true;
    }

    // What none of a stream's voices want goes; whether one wants a piece that is missing, and (in due) whether one
    // is missing where a voice reads now.
    private bool Trim(StreamedPcm stream, int from, ref bool due)
    {
        var (first, last, missing) = (int.MaxValue, -1, false);
        for (var i = from; i < _count; i++)
        {
            if (_wants[i].Stream == stream)
            {
                (first, last) = (Math.Min(first, _wants[i].First), Math.Max(last, _wants[i].Last));
                due |= !stream.Has(_wants[i].First);
                for (var piece = _wants[i].First; piece <= _wants[i].Last && !missing; piece++)
                {
                    missing = !stream.Has(piece);
                }
            }
        }

        using (mixer.Hold())
        {
            stream.DropOutside(first, last);
        }

        return missing;
    }

    // What a stream's voices want and is missing is decoded, in order.
    private void Feed(int from)
    {
        var stream = _wants[from].Stream;
        for (var i = from; i < _count; i++)
        {
            if (_wants[i].Stream != stream)
            {
                continue;
            }

            for (var piece = _wants[i].First; piece <= _wants[i].Last; piece++)
            {
                if (!stream.Has(piece))
                {
                    var hadProblem = stream.Problem is not null;
                    var samples = stream.Decode(piece);
                    using (mixer.Hold())
                    {
                        stream.Put(piece, samples);
                    }

                    if (!hadProblem && stream.Problem is { } problem)
                    {
                        Problem?.Invoke(stream.Name, problem);
                    }
                }
            }
        }
    }

    private readonly record struct Want(StreamedPcm Stream, int First, int Last);
}
