using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Input;

namespace Tembrava.Game.Replays;

/// <summary>
/// A frame's presses as one word: bit s is a fresh press of string s, bit 5 + s that it is held, bit 10 that star power
/// was asked for. A press and a release within one frame, or a release and a fresh press, are both told by the two bits.
/// </summary>
public static class PlayInputWord
{
    public const int StarPowerBit = 2 * StringLayout.MaxStrings;

    /// <summary>The bits a word may have.</summary>
    public const ushort Valid = (1 << (StarPowerBit + 1)) - 1;

    public static ushort Of(PlayInput input)
    {
        var word = input.StarPowerAsked ? 1 << StarPowerBit : 0;
        for (var s = 0; s < input.JustPressed.Length && s < StringLayout.MaxStrings; s++)
        {
            word |= (input.JustPressed[s] ? 1 << s : 0) | (input.Pressed[s] ? 1 << (StringLayout.MaxStrings + s) : 0);
        }

        return (ushort)word;
    }

    /// <summary>Sets every value of <paramref name="input"/> from <paramref name="word"/>; strings the input lacks are left out.</summary>
    public static void Apply(ushort word, PlayInput input)
    {
        for (var s = 0; s < input.JustPressed.Length; s++)
        {
            input.JustPressed[s] = s < StringLayout.MaxStrings && (word & (1 << s)) != 0;
            input.Pressed[s] = s < StringLayout.MaxStrings && (word & (1 << (StringLayout.MaxStrings + s))) != 0;
        }

        input.StarPowerAsked = (word & (1 << StarPowerBit)) != 0;
    }

    /// <summary>Whether string <paramref name="s"/> is held in <paramref name="word"/>.</summary>
    public static bool Holds(ushort word, int s) => (word & (1 << (StringLayout.MaxStrings + s))) != 0;
}
