using System.Buffers.Binary;

namespace Tembrava.Game.Replays;

/// <summary>
/// Writes a play's records compactly: a tag byte (the kind in its top two bits; whether the song plays; which values
/// follow), then only what changed since the record before: floats as the difference of their bits (a zigzag
/// varint, two or three bytes from one frame to the next), the count of time sets as its difference, the rate and
/// the input word only when they changed. A frame of steady play takes four or five bytes. The buffer is made for the
/// whole play when it begins and grows only when the play runs far longer than its song.
/// </summary>
public sealed class ReplayRecordWriter
{
    internal const int PlayingFlag = 1;
    internal const int InputFlag = 2;
    internal const int TimeSetsFlag = 4;
    internal const int RateFlag = 8;
    internal const int FrameSecondsFlag = 16;
    internal const int FlagBits = 31;
    internal const float FirstFrameSeconds = 1f / 60f;

    private byte[] _buffer;
    private int _length;
    private int _seconds;
    private int _timeSets;
    private float _rate = 1f;
    private int _frameSeconds = BitConverter.SingleToInt32Bits(FirstFrameSeconds);
    private ushort _input;

    public ReplayRecordWriter(int capacity) => _buffer = new byte[Math.Max(capacity, 64)];

    /// <summary>The records written so far.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Begin(ClockReading reading) => WriteReading(ReplayRecordKind.Begin, 0, reading);

    public void Frame(float frameSeconds, ClockReading reading, ushort input)
    {
        Reserve();
        var at = _length++;
        var flags = 0;
        var frameBits = BitConverter.SingleToInt32Bits(frameSeconds);
        if (frameBits != _frameSeconds)
        {
            flags |= FrameSecondsFlag;
            WriteDifference(frameBits, _frameSeconds);
            _frameSeconds = frameBits;
        }

        flags |= WriteReadingValues(reading);
        if (input != _input)
        {
            flags |= InputFlag;
            BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), input);
            _length += 2;
            _input = input;
        }

        _buffer[at] = Tag(ReplayRecordKind.Frame, flags);
    }

    public void Seek(float target, ClockReading reading)
    {
        Reserve();
        var at = _length++;
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), target);
        _length += 4;
        _buffer[at] = Tag(ReplayRecordKind.Seek, WriteReadingValues(reading));
    }

    public void End()
    {
        Reserve();
        _buffer[_length++] = Tag(ReplayRecordKind.End, 0);
    }

    internal static byte Tag(ReplayRecordKind kind, int flags) => (byte)(((int)kind << 6) | flags);

    private void WriteReading(ReplayRecordKind kind, int flags, ClockReading reading)
    {
        Reserve();
        var at = _length++;
        _buffer[at] = Tag(kind, flags | WriteReadingValues(reading));
    }

    private int WriteReadingValues(ClockReading reading)
    {
        var flags = reading.Playing ? PlayingFlag : 0;
        var bits = BitConverter.SingleToInt32Bits(reading.Seconds);
        WriteDifference(bits, _seconds);
        _seconds = bits;
        if (reading.TimeSets != _timeSets)
        {
            flags |= TimeSetsFlag;
            WriteDifference(reading.TimeSets, _timeSets);
            _timeSets = reading.TimeSets;
        }

        if (BitConverter.SingleToInt32Bits(reading.Rate) != BitConverter.SingleToInt32Bits(_rate))
        {
            flags |= RateFlag;
            BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), reading.Rate);
            _length += 4;
            _rate = reading.Rate;
        }

        return flags;
    }

    private void WriteDifference(int value, int previous)
    {
        var difference = (long)value - previous;
        var zigzag = (ulong)((difference << 1) ^ (difference >> 63));
        while (zigzag >= 0x80)
        {
            _buffer[_length++] = (byte)(zigzag | 0x80);
            zigzag >>= 7;
        }

        _buffer[_length++] = (byte)zigzag;
    }

    // The longest record: a tag, three differences of at most five bytes, a rate and an input word.
    private void Reserve()
    {
        const int LongestRecord = 1 + 15 + 4 + 4 + 2;
        if (_length + LongestRecord > _buffer.Length)
        {
            Array.Resize(ref _buffer, _buffer.Length * 2);
        }
    }
}
