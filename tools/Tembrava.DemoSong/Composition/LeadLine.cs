/*
 * Spells out the melody as one string per bar and parses it once into Notes, which DemoSongBuilder
 * gives to both the chart and the guitar audio, so the two agree. BarTexts joins the phrases in
 * playing order and must match SongForm.Piece bar for bar: 2+8+8+2+8+8+2 makes 38. The arrays have
 * to be declared before BarTexts, and BarTexts before Notes, because static fields are initialized
 * in textual order.
 */
namespace Tembrava.DemoSong.Composition;

/// <summary>The Chart-mode demo's lead melody, bar by bar, written as <see cref="LeadText"/> reads it.</summary>
public static class LeadLine
{
    /// <summary>
    /// A rest such as "-.2" yields no note but still moves the position on, so it counts towards
    /// the bar's 16 sixteenths.
    /// </summary>
    private static readonly string[] Verse1 =
    [
        "A4.2 D5.2 F#5.2 A5.2 -.2 F#5.2 E5.2 D5.2",
        "F#5.4 D5.2 B4.2 D5.8",
        "B4.2 D5.2 G5.2 F#5.2 G5.2 B5.2 A5.2 G5.2",
        "E5+A5.4 C#5.2 E5.2 A5.8",
        "A4.2 D5.2 F#5.2 A5.2 B5.2 A5.2 F#5.2 D5.2",
        "D5+F#5.4 B4.2 D5.2 F#5.4 E5.4",
        "G5.3 F#5.1 E5.2 D5.2 B4.4 D5.4",
        "C#5.2 E5.2 A5.4 A4+E5.8",
    ];

    /// <summary>
    /// The eighth chorus bar is added in BarTexts. The first time it is bar 17, the last before the
    /// tempo change, and its closing rest leaves the final beat to the drum fill.
    /// </summary>
    private static readonly string[] ChorusBody =
    [
        "D5+G5.4 B5.2 D6.2 B5.2 A5.2 G5.4",
        "F#5.2 A5.2 F#5.2 D5.2 A5.8",
        "E5+A5.4 C#6.2 A5.2 E5.2 C#5.2 E5.4",
        "F#5.2 D5.2 B4.2 D5.2 F#5.8",
        "G5.2 B5.2 D6.4 B5.2 G5.2 A5.2 B5.2",
        "A5.2 F#5.2 D5.2 F#5.2 A5.2 D6.2 A5.4",
        "E5+A5.4 C#6.4 E5+B5.4 A5.4",
    ];

    private static readonly string[] Interlude =
    [
        "D5+A5.2 -.2 D5+A5.2 F#5.2 A5.2 -.2 D6.2 A5.2",
        "E5+A5.2 -.2 E5+A5.2 C#6.2 E6.4 C#6.2 A5.2",
    ];

    private static readonly string[] Verse2 =
    [
        "D5.2 F#5.2 A5.2 D6.2 -.2 A5.2 F#5.2 A5.2",
        "B5.4 A5.2 F#5.2 D5.8",
        "G5.2 B5.2 D6.2 B5.2 G5.2 D5.2 G5.2 B5.2",
        "A5+E6.4 C#6.2 A5.2 E5.8",
        "A4.2 D5.2 F#5.2 A5.2 B5.2 A5.2 F#5.2 E5.2",
        "D5+F#5.4 B4.2 D5.2 F#5.2 A5.2 B5.4",
        "D6.3 B5.1 A5.2 G5.2 D5.4 G5.4",
        "E5.2 A5.2 C#6.4 A4+E5.8",
    ];

    private static readonly string[] Outro =
    [
        "A5.2 F#5.2 D5.2 F#5.2 A5.4 D6.4",
        "D5+A5.16",
    ];

    /// <summary>The melody of each bar of <see cref="SongForm.Piece.Bars"/>; the intro has none.</summary>
    private static readonly string[] BarTexts =
    [
        "-.16", "-.16",
        .. Verse1,
        .. ChorusBody, "A4+E5.12 -.4",
        .. Interlude,
        .. Verse2,
        .. ChorusBody, "C#6.2 A5.2 E5.2 A5.2 E5+A5.8",
        .. Outro,
    ];

    public static IReadOnlyList<LeadNote> Notes { get; } = LeadText.Parse(BarTexts, SongForm.Piece.Bars);
}
