/*
 * Steps through a play's binary records and rebuilds full values from the stored differences. Each
 * Read takes a tag byte, then the values its flags announce, in the order ReplayRecordWriter put
 * them. A value not announced keeps what an earlier record left, so records can only be read in
 * order from the first, and the fields must start from the same values as the writer's. ReplayFile
 * runs Check over the whole when it decodes a file; ReplayPlayback later reads record by record as
 * the scene's time moves on, and makes a new reader to start again.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Tembrava.Game.Replays;

/// <summary>
/// Reads back, one at a time, the records <see cref="ReplayRecordWriter"/> wrote, holding the values of the last one
/// read. Whatever is not such a record (an unknown kind or flag, a difference beyond the 32-bit range, a time or rate
/// that no clock gives, a Begin anywhere but first) is an <see cref="InvalidDataException"/> naming its byte.
/// </summary>
public sealed class ReplayRecordReader(ReadOnlyMemory<byte> records)
{
    /// <summary>
    /// Nine groups of seven bits carry 63 bits, so a 64-bit value needs a tenth byte at most.
    /// </summary>
    private const int MaxVarintBytes = 10;

    private int _position;
    private bool _begun;
    /// <summary>
    /// The song time as the bits of a float, not a count of seconds: adding a difference of bits
    /// gives back the exact float, with no rounding.
    /// </summary>
    private int _seconds;
    private int _timeSets;
    private float _rate = 1f;
    /// <summary>
    /// A first frame of exactly 1/60 s carries no difference, so this start value is what gives it
    /// its length.
    /// </summary>
    private int _frameSeconds = BitConverter.SingleToInt32Bits(ReplayRecordWriter.FirstFrameSeconds);
    private ushort _input;

    public bool AtEnd => _position == records.Length;

    /// <summary>The song clock's reading of the last Begin, Frame or Seek.</summary>
    public ClockReading Reading { get; private set; }

    /// <summary>The last frame's time.</summary>
    public float FrameSeconds => BitConverter.Int32BitsToSingle(_frameSeconds);

    /// <summary>The last frame's presses (<see cref="PlayInputWord"/>).</summary>
    public ushort Input => _input;

    /// <summary>Where the last seek went, in seconds of the song.</summary>
    public float SeekTarget { get; private set; }

    /// <summary>Reads every record to the end, as a check of the whole.</summary>
    public static void Check(ReadOnlyMemory<byte> records)
    {
        var reader = new ReplayRecordReader(records);
        // Empty records pass with nothing read; ReplayFile.Body refuses that case before it calls.
        while (!reader.AtEnd)
        {
            reader.Read();
        }
    }

    /// <summary>
    /// Needs at least one byte left, so AtEnd must be false. After an exception the position and
    /// some values have already moved, so the reader cannot be read on from there.
    /// </summary>
    public ReplayRecordKind Read()
    {
        var start = _position;
        var span = records.Span;
        var tag = span[_position++];
        // The tag 0x45, for example, is kind 1, a Frame, with flags 0x05: the song plays and a
        // difference of time sets follows.
        var kind = (ReplayRecordKind)(tag >> 6);
        var flags = tag & 0x3F;
        var allowed = kind switch
        {
            ReplayRecordKind.Frame => ReplayRecordWriter.FlagBits,
            ReplayRecordKind.End => 0,
            _ => ReplayRecordWriter.PlayingFlag | ReplayRecordWriter.TimeSetsFlag | ReplayRecordWriter.RateFlag,
        };
        if ((flags & ~allowed) != 0)
        {
            throw Damaged(start, $"a {kind} record with flags 0x{flags:X2}");
        }

        // True in both wrong cases: a Begin when one has been read, and another kind when none
        // has.
        if ((kind == ReplayRecordKind.Begin) == _begun)
        {
            throw Damaged(start, _begun ? "a second Begin record" : $"a {kind} record before the Begin record");
        }

        _begun = true;
        switch (kind)
        {
            case ReplayRecordKind.Frame:
                if ((flags & ReplayRecordWriter.FrameSecondsFlag) != 0)
                {
                    _frameSeconds = Difference(start, _frameSeconds);
                    // Zero passes. ReplayPlayback sums these times to tell when a frame is due,
                    // and a NaN in that sum would make every later frame due at once.
                    if (!(FrameSeconds >= 0f) || !float.IsFinite(FrameSeconds))
                    {
                        throw Damaged(start, $"a frame of {FrameSeconds.ToString(CultureInfo.InvariantCulture)} s");
                    }
                }

                ReadReading(start, flags);
                if ((flags & ReplayRecordWriter.InputFlag) != 0)
                {
                    // The word is stored whole, not as a difference; without the flag the presses
                    // of the frame before still hold.
                    _input = BinaryPrimitives.ReadUInt16LittleEndian(Take(start, 2));
                    if ((_input & ~PlayInputWord.Valid) != 0)
                    {
                        throw Damaged(start, $"presses 0x{_input:X4}");
                    }
                }

                break;
            case ReplayRecordKind.Seek:
                SeekTarget = BinaryPrimitives.ReadSingleLittleEndian(Take(start, 4));
                if (!float.IsFinite(SeekTarget))
                {
                    throw Damaged(start, "a seek to a time that is not a number");
                }

                ReadReading(start, flags);
                break;
            case ReplayRecordKind.Begin:
                ReadReading(start, flags);
                break;
        }

        return kind;
    }

    private static InvalidDataException Damaged(int at, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"record at byte {at} of the play: {what}"));

    private void ReadReading(int start, int flags)
    {
        // No flag guards this difference: a song time that has not changed still takes one byte,
        // 0.
        _seconds = Difference(start, _seconds);
        if ((flags & ReplayRecordWriter.TimeSetsFlag) != 0)
        {
            _timeSets = Difference(start, _timeSets);
        }

        if ((flags & ReplayRecordWriter.RateFlag) != 0)
        {
            _rate = BinaryPrimitives.ReadSingleLittleEndian(Take(start, 4));
            if (!(_rate > 0f) || !float.IsFinite(_rate))
            {
                throw Damaged(start, "a rate that is not above 0");
            }
        }

        var seconds = BitConverter.Int32BitsToSingle(_seconds);
        if (!float.IsFinite(seconds))
        {
            throw Damaged(start, "a song time that is not a number");
        }

        // Playing comes from this record's flag alone and is not carried over. Reading is set
        // last, so it keeps its old value when a check above throws.
        Reading = new ClockReading((flags & ReplayRecordWriter.PlayingFlag) != 0, seconds, _timeSets, _rate);
    }

    /// <summary>
    /// Testing the length before slicing makes a cut record an InvalidDataException, which
    /// ReplayFile reports as damage, instead of a range error.
    /// </summary>
    private ReadOnlySpan<byte> Take(int start, int count)
    {
        if (records.Length - _position < count)
        {
            throw Damaged(start, "cut off inside it");
        }

        var taken = records.Span.Slice(_position, count);
        _position += count;
        return taken;
    }

    /// <summary>
    /// Undoes the writer's varint and zigzag: seven bits a byte, lowest first, the top bit set
    /// while more follow. The bytes 0xAC 0x02 give 44 + 256 = 300, an even number, so the
    /// difference is 150; an odd one is negative, as 3 gives -2.
    /// </summary>
    private int Difference(int start, int previous)
    {
        ulong zigzag = 0;
        for (var shift = 0; ; shift += 7)
        {
            // Also keeps the shift below 64, past which C# would wrap it round and mix bits into
            // the low end.
            if (shift == 7 * MaxVarintBytes)
            {
                throw Damaged(start, "a number that does not end");
            }

            var b = Take(start, 1)[0];
            zigzag |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                break;
            }
        }

        // Two 32-bit values are never more than 2^32 apart.
        var difference = (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
        // Larger values skip the sum, which might overflow a long, and long.MaxValue then fails
        // the range test below.
        var value = zigzag >> 34 == 0 ? previous + difference : long.MaxValue;
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw Damaged(start, "a difference beyond the 32-bit range");
    }
}
