using System.Text;

namespace Tembrava.Engine;

/// <summary>
/// Codepoints that are never drawn and take no room: controls and Unicode's default-ignorable ones (joiners, variation
/// selectors, direction marks, soft hyphens, tags). A font may map some of them to a visible glyph, a missing one would
/// be a box; either would put a mark into a line that has none.
/// </summary>
internal static class InvisibleCodepoints
{
    private static readonly (int First, int Last)[] DefaultIgnorable =
    [
        (0x00AD, 0x00AD), (0x034F, 0x034F), (0x061C, 0x061C), (0x115F, 0x1160), (0x17B4, 0x17B5), (0x180B, 0x180F),
        (0x200B, 0x200F), (0x202A, 0x202E), (0x2060, 0x206F), (0x3164, 0x3164), (0xFE00, 0xFE0F), (0xFEFF, 0xFEFF),
        (0xFFA0, 0xFFA0), (0xFFF0, 0xFFF8), (0x1BCA0, 0x1BCA3), (0x1D173, 0x1D17A), (0xE0000, 0xE0FFF),
    ];

    public static bool Has(int codepoint)
    {
        if (Rune.IsValid(codepoint) && Rune.IsControl(new Rune(codepoint)))
        {
            return true;
        }

        foreach (var (first, last) in DefaultIgnorable)
        {
            if (codepoint >= first && codepoint <= last)
            {
                return true;
            }
        }

        return false;
    }
}
