/*
 * Sorts a track by its trimmed, upper-cased name, which decides whether MidiChartReader reads its
 * notes or only counts them.
 */
namespace Tembrava.Import;

/// <summary>What a track of a MIDI chart holds, by its name.</summary>
public static class MidiTrackKinds
{
    public const string GuitarTrack = "PART GUITAR";

    public static TrackKind Classify(string? name)
    {
        var n = name?.Trim().ToUpperInvariant() ?? "";
        // The order of the arms matters: "PART GUITAR GHL" must meet the GHL test before the last
        // arm.
        return n switch
        {
            GuitarTrack => TrackKind.Guitar,
            _ when !n.StartsWith("PART ", StringComparison.Ordinal) => TrackKind.Other,
            _ when n.Contains("GHL", StringComparison.Ordinal) => TrackKind.SixFret,
            _ when n.StartsWith("PART DRUMS", StringComparison.Ordinal) || n.StartsWith("PART REAL_DRUMS", StringComparison.Ordinal) => TrackKind.Drums,
            _ => TrackKind.OtherInstrument,
        };
    }
}
