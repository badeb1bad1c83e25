using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>What the fonts of this machine can draw, for tests that need more than the game's own Latin font.</summary>
public static class InstalledFonts
{
    public const string NoCjkFont = "no installed font has Japanese, Chinese and Korean glyphs (apt-get install fonts-droid-fallback)";

    /// <summary>True when some installed font draws kana, hanzi and hangul.</summary>
    public static bool HaveCjk => "東京の月봄".EnumerateRunes().All(rune => FontFallback.Installed.Choose(rune.Value).Face >= 0);

    /// <summary>The file of the font that draws <paramref name="codepoint"/>.</summary>
    public static string FontOf(int codepoint) => FontFallback.Installed.Face(FontFallback.Installed.Choose(codepoint).Face).Path;
}
