namespace Tembrava.Engine;

/// <summary>
/// Which face draws a codepoint and how far it advances at font size 1. <see cref="Face"/> is -1 when none draws it:
/// then it is the missing-glyph box (<see cref="IsBox"/>) or nothing at all (a control or an invisible mark).
/// </summary>
public readonly record struct GlyphChoice(int Face, int Glyph, float Advance, bool IsBox = false)
{
    public static GlyphChoice Invisible => new(-1, 0, 0f);
}
