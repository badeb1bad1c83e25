using System.Buffers.Binary;
using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// The two block sizes of a Vorbis stream and the block of each of its modes: all it takes to tell, from a sound packet's
/// first bits, how many frames the decoder gives for it.
/// </summary>
internal sealed class VorbisBlocks(int shortBlock, int longBlock, bool[] longModes)
{
    private readonly int _modeBits = longModes.Length == 1 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)(longModes.Length - 1));

    public int ShortBlock => shortBlock;

    public int LongBlock => longBlock;

    public int Channels { get; private init; }

    public int SampleRate { get; private init; }

    /// <summary>The blocks of a stream from its identification and setup headers; null when the setup header's modes cannot be read.</summary>
    public static VorbisBlocks? From(ReadOnlySpan<byte> identification, ReadOnlySpan<byte> setup) =>
        VorbisModes.LongBlocks(setup) is { } modes
            ? new VorbisBlocks(1 << (identification[28] & 15), 1 << (identification[28] >> 4), modes)
            {
                Channels = identification[11],
                SampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(identification[12..]),
            }
            : null;

    /// <summary>
    /// What the decoder drops from the output after the packet it starts with: nothing, or, for a long block before a
    /// short one, the frames between the long window's end and the short one's.
    /// </summary>
    public int Dropped(bool longBeforeShort) => longBeforeShort ? (longBlock - shortBlock) / 4 : 0;

    /// <summary>
    /// The packet's block size, the frames the decoder gives for it after the first packet (from where its window takes
    /// over from the previous one to where the next one's begins; a long block beside a short one is counted from and
    /// to the short one's edges), and whether it is a long block before a short one. Null for a packet the decoder
    /// skips: not sound, or of no known mode.
    /// </summary>
    public (int Block, int Frames, bool BeforeShort)? Sound(ReadOnlySpan<byte> packet)
    {
        if (packet.Length == 0 || (packet[0] & 1) != 0)
        {
            return null;
        }

        var bits = packet[0] | (packet.Length > 1 ? packet[1] << 8 : 0);
        var mode = (bits >> 1) & ((1 << _modeBits) - 1);
        if (mode >= longModes.Length)
        {
            return null;
        }

        if (!longModes[mode])
        {
            return (shortBlock, shortBlock / 2, false);
        }

        var left = ((bits >> (1 + _modeBits)) & 1) == 1 ? 0 : (longBlock - shortBlock) / 4;
        var nextLong = ((bits >> (2 + _modeBits)) & 1) == 1;
        var right = nextLong ? longBlock / 2 : ((3 * longBlock) - shortBlock) / 4;
        return (longBlock, right - left, !nextLong);
    }
}
