namespace Tembrava.Engine;

/// <summary>Where fonts are: the game's own Latin font beside the executable, and the fonts installed on this machine.</summary>
public static class SystemFonts
{
    /// <summary>The font the game ships for Latin text (the build copies it beside the executable).</summary>
    public static string OwnFont { get; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");

    /// <summary>
    /// The installed font files that can be drawn, in the order to ask them: fontconfig's own fallback order for
    /// sans-serif text where it answers, else the platform's font folders with well-known faces of each script first.
    /// </summary>
    public static IReadOnlyList<string> Find()
    {
        var listed = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? FontConfig.SansSerif() : [];
        return listed.Count > 0 ? listed : FontFolders.Scan();
    }
}
