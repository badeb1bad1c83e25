using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Plays a stereo source slower or faster with its pitch kept, by waveform-similarity overlap-add: the output is made of
/// half-overlapping Hann-windowed pieces of the source, one per <see cref="HopFrames"/> of output, each taken where the
/// source has moved on at the rate and shifted by up to <see cref="SearchFrames"/> to where it best continues the piece
/// before it. The shift is chosen on the mid (L + R) signal, so both channels share one time warp; stems of one song
/// rendered with one guide (their <see cref="StemMix"/>) share it too, and stay level; given as one
/// <see cref="StretchGroup"/>, each splice is chosen once for all of them.
/// <see cref="Render"/> gives any number of frames and reads what it needs from the source; every buffer is made here,
/// so rendering allocates nothing and throws nothing. At rate 1 the output is the source, bit for bit.
/// Not thread-safe: the mixer calls every member under its lock.
/// </summary>
public sealed class TimeStretcher
{
    public const double MinRate = 0.5;

    public const double MaxRate = 2.0;

    private readonly int _hop;
    private readonly int _reach;
    private readonly float[] _rise;
    private readonly float[] _fall;
    private readonly float[] _piece;
    private readonly float[] _mid;
    private readonly float[] _target;
    private readonly float[] _targetPiece;
    private readonly float[] _tail;
    private readonly float[] _out;

    private double _rate = 1.0;

    // Synced: the output is the source itself from _syncAt on, with no piece in hand.
    private bool _synced = true;
    private long _syncAt;

    // The hop in _out: its frames not yet given, the source position heard at its start and the position's slope.
    private int _left;
    private double _hopStart;
    private double _hopSlope;

    // The source position heard right after the hop in _out; where the output syncs then, or -1.
    private double _nextAt;
    private long _joinAt = -1;

    // Where in the guide the piece heard last goes on: the next piece is matched against its 2 hops from here, which
    // are in _target already when this stretcher read the guide there for its own search.
    private long _targetAt;
    private bool _targetRead;

    private bool _seekPending;
    private long _seekTo;

    /// <param name="sampleRate">The source's frames per second, which sets the length of the pieces (about 12 ms).</param>
    public TimeStretcher(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1024);
        _hop = (int)BitOperations.RoundUpToPowerOf2((uint)(sampleRate / 64) + 1) / 2;
        _reach = _hop * 3 / 4;
        _rise = new float[_hop];
        _fall = new float[_hop];
        for (var u = 0; u < _hop; u++)
        {
            _rise[u] = (float)(0.5 - (0.5 * Math.Cos(Math.PI * u / _hop)));
            _fall[u] = 1f - _rise[u];
        }

        _piece = new float[((3 * _hop) + (2 * _reach)) * 2];
        _mid = new float[(2 * _hop) + (2 * _reach)];
        _target = new float[2 * _hop];
        _targetPiece = new float[_target.Length * 2];
        _tail = new float[_hop * 2];
        _out = new float[_hop * 2];
    }

    /// <summary>Output frames made at a time: a new rate is heard within this many frames.</summary>
    public int HopFrames => _hop;

    /// <summary>How far a piece may be shifted from where the rate puts it.</summary>
    public int SearchFrames => _reach;

    /// <summary>
    /// The sound at an output frame comes from within this many source frames of <see cref="SourcePosition"/> (the
    /// shift, and the skew of the two pieces heard at once); it is 0 at rate 1 once synced.
    /// </summary>
    public int PositionToleranceFrames => _reach + (_hop / 8);

    /// <summary>How far a read may start behind the end of the furthest read since the last seek.</summary>
    public int ReadBackFrames => (3 * _hop) + (2 * _reach);

    /// <summary>Source frames per output frame, <see cref="MinRate"/> to <see cref="MaxRate"/>; heard from the next hop on.</summary>
    public double Rate
    {
        get => _rate;
        set
        {
            if (!(value >= MinRate && value <= MaxRate))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A rate is from {MinRate} to {MaxRate}.");
            }

            _rate = value;
        }
    }

    /// <summary>The source frame heard at the next output frame (fractional while stretching).</summary>
    public double SourcePosition
    {
        get
        {
            if (_seekPending)
            {
                return _seekTo;
            }

            if (_synced)
            {
                return _syncAt;
            }

            return _left == 0 ? _nextAt : _hopStart + (_hopSlope * (_hop - _left));
        }
    }

    /// <summary>Starts at <paramref name="sourceFrame"/> as though the sound had always played from there: no fade, as a clip starts.</summary>
    public void Reset(long sourceFrame)
    {
        _synced = true;
        _syncAt = sourceFrame;
        _left = 0;
        _joinAt = -1;
        _seekPending = false;
    }

    /// <summary>
    /// Moves to <paramref name="sourceFrame"/> while sounding: the next hop fades what was playing out and the new place
    /// in. Seeking to where a synced output already is changes nothing.
    /// </summary>
    public void Seek(long sourceFrame)
    {
        if (!_seekPending && _synced && sourceFrame == _syncAt)
        {
            return;
        }

        _seekPending = true;
        _seekTo = sourceFrame;
    }

    /// <summary>
    /// Writes the next <c>stereo.Length / 2</c> frames, and gives how many of them come before the source's end is
    /// reached; the rest fade into silence.
    /// </summary>
    public int Render(IStretchSource source, Span<float> stereo) => Render(source, source, stereo);

    /// <summary>
    /// Renders <paramref name="source"/> with its splices chosen on <paramref name="guide"/>: stretchers given the same
    /// guide and the same calls (rates, seeks, frames) make the same time warp, whatever their sources hold.
    /// </summary>
    public int Render(IStretchSource source, IStretchSource guide, Span<float> stereo) => Render(source, guide, null, stereo);

    /// <summary>
    /// Renders <paramref name="source"/> with its splices chosen on the group's guide, each splice chosen once for all
    /// the group's stretchers that make it: the time warp is that of <see cref="Render(IStretchSource, IStretchSource, Span{float})"/>
    /// with the same guide, at the cost of one search for the whole group.
    /// </summary>
    public int Render(IStretchSource source, StretchGroup group, Span<float> stereo)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Render(source, group.Guide, group, stereo);
    }

    private int Render(IStretchSource source, IStretchSource guide, StretchGroup? group, Span<float> stereo)
    {
        if (_seekPending)
        {
            CutTo(source, guide);
        }

        var frames = stereo.Length / 2;
        var end = source.Frames;
        var beforeEnd = 0;
        var done = 0;
        while (done < frames)
        {
            if (_left == 0)
            {
                NextHop(source, guide, group);
            }

            int n;
            if (_synced)
            {
                n = frames - done;
                ReadClamped(source, _syncAt, stereo.Slice(done * 2, n * 2));
                beforeEnd += (int)Math.Clamp(end - _syncAt, 0, n);
                _syncAt += n;
            }
            else
            {
                n = Math.Min(_left, frames - done);
                var given = _hop - _left;
                _out.AsSpan(given * 2, n * 2).CopyTo(stereo[(done * 2)..]);

                // Frames of this hop whose heard position is still before the end.
                var limit = Math.Ceiling((end - _hopStart) / _hopSlope);
                beforeEnd += (int)Math.Clamp(limit - given, 0, n);
                _left -= n;
            }

            done += n;
        }

        return beforeEnd;
    }

    private void NextHop(IStretchSource source, IStretchSource guide, StretchGroup? group)
    {
        if (_joinAt >= 0)
        {
            _synced = true;
            _syncAt = _joinAt;
            _joinAt = -1;
        }

        if (_synced)
        {
            if (_rate == 1.0)
            {
                return;
            }

            // The source as it plays is a piece that ends at _syncAt + hop, its second half still to be heard.
            ReadClamped(source, _syncAt, _piece.AsSpan(0, _hop * 2));
            KeepTail(0);
            _targetAt = _syncAt;
            _targetRead = false;
            _nextAt = _syncAt;
            _synced = false;
        }

        MakeHop(source, guide, group, search: true);
    }

    // What was due next is faded out over one hop under the first hop at the new place.
    private void CutTo(IStretchSource source, IStretchSource guide)
    {
        _seekPending = false;
        if (_synced)
        {
            ReadClamped(source, _syncAt, _tail);
            for (var i = 0; i < _tail.Length; i++)
            {
                _tail[i] *= _fall[i / 2];
            }
        }
        else
        {
            // Backwards, so that each tail frame is read before it is overwritten.
            var given = _hop - _left;
            for (var u = _hop - 1; u >= 0; u--)
            {
                var fromOut = u < _left;
                var at = fromOut ? (given + u) * 2 : (u - _left) * 2;
                var due = fromOut ? _out : _tail;
                _tail[(u * 2) + 1] = due[at + 1] * _fall[u];
                _tail[u * 2] = due[at] * _fall[u];
            }
        }

        _synced = false;
        _joinAt = -1;
        _nextAt = _seekTo;
        MakeHop(source, guide, null, search: false);
    }

    private void MakeHop(IStretchSource source, IStretchSource guide, StretchGroup? group, bool search)
    {
        var rate = _rate;
        var at = _nextAt;

        // The piece centred where the rate puts the end of this hop, shifted to continue the piece before it.
        var nominal = (long)Math.Round(at + (rate * _hop)) - _hop;
        var shift = 0;
        var searched = false;
        if (search && !(group is not null && group.TryShift(_targetAt, nominal, out shift)))
        {
            shift = Search(guide, nominal);
            group?.Keep(_targetAt, nominal, shift);
            searched = true;
        }

        // The guide's candidates read for a search hold the next target; where the guide is the source, the piece too.
        var start = nominal + shift;
        var first = searched ? (_reach + shift) * 2 : 0;
        if (searched)
        {
            KeepTarget(first + (_hop * 2));
        }

        _targetRead = searched;
        if (!(searched && guide == source))
        {
            first = 0;
            ReadClamped(source, start, _piece.AsSpan(0, _out.Length * 2));
        }

        for (var i = 0; i < _out.Length; i++)
        {
            _out[i] = _tail[i] + (_rise[i / 2] * _piece[first + i]);
        }

        KeepTail(first + (_hop * 2));
        _targetAt = start + _hop;
        _left = _hop;
        _hopStart = at;
        if (rate == 1.0)
        {
            // From the end of this piece the source plays on as it is: the output syncs to it there.
            _joinAt = start + _hop;
            _nextAt = _joinAt;
        }
        else
        {
            _nextAt = at + (rate * _hop);
        }

        _hopSlope = (_nextAt - at) / _hop;
    }

    // The guide's mid signal from the second half of the piece read at offset on.
    private void KeepTarget(int offset) => Mid(_piece.AsSpan(offset), _target);

    // The mid signal (left plus right) of interleaved stereo, as many frames as mid holds.
    private static void Mid(ReadOnlySpan<float> stereo, Span<float> mid)
    {
        for (var u = 0; u < mid.Length; u++)
        {
            mid[u] = stereo[2 * u] + stereo[(2 * u) + 1];
        }
    }

    // The second half of the piece read at offset, faded, to be heard under the next piece.
    private void KeepTail(int offset)
    {
        for (var i = 0; i < _tail.Length; i++)
        {
            _tail[i] = _fall[i / 2] * _piece[offset + i];
        }
    }

    // The shift at which the guide's piece about nominal best continues its target (the mid signal of the guide's 2 hops
    // from _targetAt, over its whole length); the candidates are left in _piece, from nominal - reach.
    private int Search(IStretchSource guide, long nominal)
    {
        if (!_targetRead)
        {
            ReadClamped(guide, _targetAt, _targetPiece);
            Mid(_targetPiece, _target);
        }

        ReadClamped(guide, nominal - _reach, _piece);
        Mid(_piece, _mid);

        return SpliceSearch.BestShift(_target, _mid, _reach);
    }

    // Frames outside the source are silence.
    private static void ReadClamped(IStretchSource source, long start, Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var before = (int)Math.Clamp(-start, 0, frames);
        var from = start + before;
        var inside = (int)Math.Clamp(source.Frames - from, 0, frames - before);
        stereo[..(before * 2)].Clear();
        if (inside > 0)
        {
            source.Read(from, stereo.Slice(before * 2, inside * 2));
        }

        stereo[((before + inside) * 2)..].Clear();
    }
}
