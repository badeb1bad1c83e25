using System.Globalization;

namespace Tembrava.Import;

/// <summary>
/// A section or track of the source the game does not play, by the name the chart gives it, and how many notes it
/// held (<paramref name="Unit"/> says what was counted where the layout is not known: every "N" line, every MIDI note).
/// </summary>
public readonly record struct UnplayedTrack(string Name, int Count, string Unit)
{
    public const string Notes = "note";
    public const string TextLines = "N line";
    public const string MidiNotes = "MIDI note";

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} {Count} {Unit}{(Count == 1 ? "" : "s")}");
}
