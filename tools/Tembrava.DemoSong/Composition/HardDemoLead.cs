/*
 * Holds the melody as text, one string per bar, and parses it once into the notes that
 * HardDemoSongBuilder uses both for the song files and for the guitar audio. The phrase arrays are
 * spliced into BarTexts in playing order, and LeadText then pairs each string with the bar of the
 * same index in HardDemoForm.Piece. Static initializers run from top to bottom, so the phrases
 * must stay above BarTexts, and BarTexts above Notes. A bar added or removed here needs the same
 * change in the form, or parsing throws.
 */
namespace Tembrava.DemoSong.Composition;

/// <summary>
/// The Hard-mode demo's lead guitar, bar by bar, written as <see cref="LeadText"/> reads it: driving eighths with
/// sixteenth turns in the verses, double stops in the choruses, broken-chord riffs in the interludes.
/// </summary>
public static class HardDemoLead
{
    /// <summary>
    /// Lengths in a bar must add up to 16: the first bar is 2+2+2+2+1+1+2+2+2. A length of 8 is 384
    /// ticks, just enough for LeadNote.IsHeld.
    /// </summary>
    private static readonly string[] Verse1 =
    [
        "E5.2 G5.2 B5.2 G5.2 E5.1 F#5.1 G5.2 B5.2 E6.2",
        "C6.2 B5.2 G5.2 E5.2 G5.4 E5+G5.4",
        "D5.2 G5.2 B5.2 D6.2 B5.1 A5.1 G5.2 D5.4",
        "F#5+A5.4 D6.2 A5.2 F#5.8",
        "B4.2 E5.2 G5.2 B5.2 A5.2 G5.2 F#5.2 E5.2",
        "G5.2 E5.2 C5.2 E5.2 G5.1 A5.1 G5.2 E5.4",
        "A5.2 C6.2 E6.2 C6.2 B5.2 A5.2 G5.2 E5.2",
        "D#5+F#5.4 B5.4 F#5.8",
    ];

    /// <summary>
    /// Only seven of the chorus's eight bars are here; BarTexts supplies a different eighth bar
    /// each time. The first of these is bar 19, the big-fill bar, where the guitar holds for three
    /// beats and rests for the fourth.
    /// </summary>
    private static readonly string[] ChorusBody =
    [
        "E5+G5.2 C6.2 E5+G5.2 C6.2 D6.2 C6.2 B5.2 G5.2",
        "D5+B5.4 A5.2 G5.2 D5+G5.8",
        "F#5+A5.2 D6.2 F#5+A5.2 D6.2 E6.2 D6.2 A5.2 F#5.2",
        "G5+B5.4 E6.4 B5.2 G5.2 E5.4",
        "E5+G5.2 C6.2 E5+G5.2 C6.2 E6.2 D6.2 C6.2 B5.2",
        "B5.2 G5.2 D5.2 G5.2 B5.1 C6.1 B5.2 A5.2 G5.2",
        "A5+C6.4 E6.2 C6.2 A5.2 E5.2 A5.4",
    ];

    private static readonly string[] Riff =
    [
        "E5.1 G5.1 B5.2 E5.1 G5.1 B5.2 E6.2 D6.2 B5.2 G5.2",
        "D5.1 F#5.1 A5.2 D5.1 F#5.1 A5.2 D6.2 C6.2 A5.2 F#5.2",
        "C5.1 E5.1 G5.2 C5.1 E5.1 G5.2 C6.2 B5.2 G5.2 E5.2",
        "B4+F#5.4 D#5.2 F#5.2 B5.8",
    ];

    private static readonly string[] Verse2 =
    [
        "E5.2 B5.2 E6.2 B5.2 G5.1 A5.1 B5.2 G5.2 E5.2",
        "G5+C6.4 B5.2 G5.2 E5.2 G5.2 C6.4",
        "B5.2 D6.2 G5.2 B5.2 D6.1 E6.1 D6.2 B5.2 G5.2",
        "A5+D6.4 F#5.2 A5.2 D5.8",
        "G5.2 B5.2 E6.2 B5.2 G5.2 B5.2 A5.2 G5.2",
        "E5.2 G5.2 C6.2 G5.2 E6.2 C6.2 G5.2 E5.2",
        "C6.2 A5.2 E5.2 A5.2 C6.1 D6.1 E6.2 C6.2 A5.2",
        "D#5+B5.4 A5.2 F#5.2 D#5.8",
    ];

    /// <summary>
    /// Takes the place of Riff in the second interlude, so it must stay four bars long and fit the
    /// same four chords.
    /// </summary>
    private static readonly string[] Solo =
    [
        "E6.1 D6.1 B5.1 G5.1 E6.1 D6.1 B5.1 G5.1 E5.2 G5.2 B5.2 E6.2",
        "D6.1 C6.1 A5.1 F#5.1 D6.1 C6.1 A5.1 F#5.1 D5.2 F#5.2 A5.2 D6.2",
        "C6.1 B5.1 G5.1 E5.1 C6.1 B5.1 G5.1 E5.1 C5.2 E5.2 G5.2 C6.2",
        "B5.1 A5.1 F#5.1 D#5.1 B5.1 A5.1 F#5.1 D#5.1 B4+F#5.8",
    ];

    private static readonly string[] Outro =
    [
        "E5.2 G5.2 B5.2 E6.2 D6.2 B5.2 G5.2 B5.2",
        "C6.2 G5.2 E5.2 G5.2 C6.4 B5.4",
        "D6.2 A5.2 F#5.2 A5.2 D6.2 E6.2 F#5+D6.4",
        "E5+B5.16",
    ];

    /// <summary>The melody of each bar of <see cref="HardDemoForm.Piece"/>; the band plays the first four bars alone.</summary>
    private static readonly string[] BarTexts =
    [
        "-.16", "-.16", "-.16", "-.16",
        .. Verse1,
        .. ChorusBody, "F#5+B5.12 -.4",
        .. Riff,
        .. Verse2,
        .. ChorusBody, "B5.2 A5.2 F#5.2 D#5.2 F#5+B5.8",
        .. Solo,
        .. Outro,
    ];

    /// <summary>
    /// The songs built from these notes go through HardSongValidator, which refuses an Expert song
    /// of fewer than 320 notes, so thinning the melody can stop the build.
    /// </summary>
    public static IReadOnlyList<LeadNote> Notes { get; } = LeadText.Parse(BarTexts, HardDemoForm.Piece.Bars);
}
