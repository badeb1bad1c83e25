namespace Tembrava.Import;

/// <summary>
/// The sections of a text chart by name: "[Song]", "[SyncTrack]" and "[Events]" hold nothing to play (the last names the
/// song's sections), the note
/// sections "[ExpertSingle]" to "[EasyGHLCoop]" a difficulty of one instrument, and any other name a layout not
/// known here. Names are compared exactly, case included.
/// </summary>
public static class TextChartSections
{
    public const string SongSection = "Song";
    public const string SyncSection = "SyncTrack";
    public const string EventsSection = "Events";

    /// <summary>"N 5": the notes at its tick flip between a hammer-on and a strum.</summary>
    public const int ForcedFlag = 5;

    /// <summary>"N 6": the notes at its tick are taps.</summary>
    public const int TapFlag = 6;

    /// <summary>"N 7": an open note, played with no fret.</summary>
    public const int OpenNote = 7;

    private const int DoubleKick = 32;

    private static readonly string[] Skipped = [SongSection, SyncSection, EventsSection];

    private static readonly (string Suffix, TrackKind Kind)[] Instruments =
    [
        ("Single", TrackKind.Guitar),
        ("DoubleGuitar", TrackKind.FiveFret),
        ("DoubleBass", TrackKind.FiveFret),
        ("DoubleRhythm", TrackKind.FiveFret),
        ("Keyboard", TrackKind.FiveFret),
        ("Drums", TrackKind.Drums),
        ("GHLGuitar", TrackKind.SixFret),
        ("GHLBass", TrackKind.SixFret),
        ("GHLRhythm", TrackKind.SixFret),
        ("GHLCoop", TrackKind.SixFret),
    ];

    /// <summary>The difficulty and kind of a section name (the difficulty means nothing unless it is a note section).</summary>
    public static (Difficulty Difficulty, TrackKind Kind) Classify(string section)
    {
        ArgumentNullException.ThrowIfNull(section);
        if (Skipped.Contains(section, StringComparer.Ordinal))
        {
            return (Difficulty.Expert, TrackKind.Skipped);
        }

        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            var prefix = difficulty.ToString();
            if (!section.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var (suffix, kind) in Instruments)
            {
                if (section.Length == prefix.Length + suffix.Length && section.EndsWith(suffix, StringComparison.Ordinal))
                {
                    return (difficulty, kind);
                }
            }
        }

        return (Difficulty.Expert, TrackKind.Unknown);
    }

    /// <summary>
    /// Whether an "N" line of <paramref name="noteKind"/> in a section of <paramref name="kind"/> is a note, not a mark
    /// on the notes at its tick: on frets the forcing and tap marks are not notes; on drums only the kick, the five pads
    /// and the second kick are (the rest mark accents, ghosts and cymbals). In a section not known every line counts.
    /// </summary>
    public static bool IsNote(TrackKind kind, long noteKind) => kind switch
    {
        TrackKind.Guitar or TrackKind.FiveFret or TrackKind.SixFret => noteKind is not (ForcedFlag or TapFlag),
        TrackKind.Drums => noteKind is (>= 0 and <= 5) or DoubleKick,
        _ => true,
    };
}
