using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Composition;

/// <summary>
/// The grid every piece is written on, and the shape of the Chart-mode demo: 38 bars of 4/4 in D major. The first half
/// runs at 120 beats per minute; from bar 18 the band pushes on to 140 for the second verse, chorus and outro.
/// </summary>
public static class SongForm
{
    public const int Resolution = 192;
    public const int TicksPerBar = 4 * Resolution;
    public const int TicksPerEighth = Resolution / 2;
    public const int TicksPerSixteenth = Resolution / 4;
    public const int TempoChangeBar = 18;

    private static readonly Chord D = Chord.Of("D", "D2", "F#3", "A3", "D4");
    private static readonly Chord Bm = Chord.Of("Bm", "B1", "F#3", "B3", "D4");
    private static readonly Chord G = Chord.Of("G", "G1", "G3", "B3", "D4");
    private static readonly Chord A = Chord.Of("A", "A1", "A3", "C#4", "E4");

    private static readonly Chord[] VerseChords = [D, Bm, G, A, D, Bm, G, A];
    private static readonly Chord[] ChorusChords = [G, D, A, Bm, G, D, A, A];

    public static TempoMap Tempo { get; } = new(
        Resolution,
        [new TempoChange(0, 120), new TempoChange(TempoChangeBar * TicksPerBar, 140)]);

    public static Piece Piece { get; } = new(
        Tempo,
        [
            (Section.Intro, [D, A]),
            (Section.Verse, VerseChords),
            (Section.Chorus, ChorusChords),
            (Section.Interlude, [D, A]),
            (Section.Verse, VerseChords),
            (Section.Chorus, ChorusChords),
            (Section.Outro, [D, D]),
        ],
        bigFillBar: TempoChangeBar - 1);
}
