namespace Tembrava.Import;

/// <summary>
/// Open and tap phrases that some MIDI charts mark with system-exclusive events instead of notes: "PS", two zero
/// bytes, the difficulty (0 Easy to 3 Expert, 0xFF all), the kind (1 open, 4 tap) and 1 to start or 0 to end.
/// </summary>
public static class MidiSysexPhrases
{
    public const int Open = 1;
    public const int Tap = 4;
    private const byte AllDifficulties = 0xFF;

    /// <summary>The difficulties, kind and start-or-end of a phrase event; null for any other system-exclusive event.</summary>
    public static (IReadOnlyList<Difficulty> Difficulties, int Kind, bool Starts)? Parse(ReadOnlySpan<byte> data)
    {
        // The MIDI reader hands on the event's length prefix (7 bytes and the end byte) with the payload.
        if (data.Length == 8 && data[0] == 8)
        {
            data = data[1..];
        }

        if (data.Length != 7 || !data.StartsWith((ReadOnlySpan<byte>)[(byte)'P', (byte)'S', 0, 0]) || data[5] is not (Open or Tap) || data[6] > 1)
        {
            return null;
        }

        IReadOnlyList<Difficulty> difficulties = data[4] switch
        {
            AllDifficulties => Enum.GetValues<Difficulty>(),
            <= (byte)Difficulty.Expert => [(Difficulty)data[4]],
            _ => [],
        };
        return (difficulties, data[5], data[6] == 1);
    }
}
