namespace Tembrava.Import;

/// <summary>The note sections of a text chart, "[ExpertSingle]" to "[EasyGHLCoop]", by difficulty and kind.</summary>
public static class TextChartSections
{
    private static readonly (string Suffix, TrackKind Kind)[] Instruments =
    [
        ("Single", TrackKind.Guitar),
        ("DoubleGuitar", TrackKind.OtherInstrument),
        ("DoubleBass", TrackKind.OtherInstrument),
        ("DoubleRhythm", TrackKind.OtherInstrument),
        ("Keyboard", TrackKind.OtherInstrument),
        ("Drums", TrackKind.Drums),
        ("GHLGuitar", TrackKind.SixFret),
        ("GHLBass", TrackKind.SixFret),
        ("GHLRhythm", TrackKind.SixFret),
        ("GHLCoop", TrackKind.SixFret),
    ];

    /// <summary>The difficulty and kind of a section name; <see cref="TrackKind.Other"/> for a section that holds no notes.</summary>
    public static (Difficulty Difficulty, TrackKind Kind) Classify(string section)
    {
        ArgumentNullException.ThrowIfNull(section);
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

        return (Difficulty.Expert, TrackKind.Other);
    }
}
