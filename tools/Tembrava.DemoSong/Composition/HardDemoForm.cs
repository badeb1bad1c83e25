using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Composition;

/// <summary>
/// The shape of the Hard-mode demo: 48 bars of 4/4 in E minor at one tempo, 128 beats per minute (90 s). Four bars
/// of band before the guitar comes in, two verses and choruses, a riff interlude after each chorus, and an outro.
/// </summary>
public static class HardDemoForm
{
    public const double BeatsPerMinute = 128;

    private static readonly Chord Em = Chord.Of("Em", "E2", "G3", "B3", "E4");
    private static readonly Chord C = Chord.Of("C", "C2", "G3", "C4", "E4");
    private static readonly Chord G = Chord.Of("G", "G1", "G3", "B3", "D4");
    private static readonly Chord D = Chord.Of("D", "D2", "F#3", "A3", "D4");
    private static readonly Chord Am = Chord.Of("Am", "A1", "A3", "C4", "E4");
    private static readonly Chord B = Chord.Of("B", "B1", "F#3", "B3", "D#4");

    private static readonly Chord[] VerseChords = [Em, C, G, D, Em, C, Am, B];
    private static readonly Chord[] ChorusChords = [C, G, D, Em, C, G, Am, B];
    private static readonly Chord[] InterludeChords = [Em, D, C, B];

    public static Piece Piece { get; } = new(
        new TempoMap(SongForm.Resolution, [new TempoChange(0, BeatsPerMinute)]),
        [
            (Section.Intro, [Em, C, G, D]),
            (Section.Verse, VerseChords),
            (Section.Chorus, ChorusChords),
            (Section.Interlude, InterludeChords),
            (Section.Verse, VerseChords),
            (Section.Chorus, ChorusChords),
            (Section.Interlude, InterludeChords),
            (Section.Outro, [Em, C, D, Em]),
        ],
        bigFillBar: 19);
}
