namespace Tembrava.Import;

/// <summary>
/// What a track of a MIDI chart holds, by its name (case ignored), and which of its note numbers are notes rather than
/// marks (forcing, phrases, animation cues) on the notes.
/// </summary>
public static class MidiTrackKinds
{
    public const string GuitarTrack = "PART GUITAR";
    public const string EventsTrack = "EVENTS";

    private const int SecondKick = 95;
    private const int ShownPercussion = 96;

    private static readonly string[] Skipped = [EventsTrack, "BEAT", "VENUE"];
    private static readonly string[] FiveFret = ["PART GUITAR COOP", "PART BASS", "PART RHYTHM", "PART KEYS"];
    private static readonly string[] Vocals = ["PART VOCALS", "PART HARM1", "PART HARM2", "PART HARM3", "HARM1", "HARM2", "HARM3"];
    private static readonly string[] ProKeys = ["PART REAL_KEYS_X", "PART REAL_KEYS_H", "PART REAL_KEYS_M", "PART REAL_KEYS_E"];
    private static readonly int[] ProGuitarBases = [24, 48, 72, 96];
    private static readonly int[] FretBases = [.. Enum.GetValues<Difficulty>().Select(MidiGuitarLanes.Base)];

    /// <summary>Whether the track is the one of the song's text events, its sections among them (name compared without case).</summary>
    public static bool IsEventsTrack(string? name) => string.Equals(name?.Trim(), EventsTrack, StringComparison.OrdinalIgnoreCase);

    public static TrackKind Classify(string? name)
    {
        var n = name?.Trim().ToUpperInvariant() ?? "";
        return n switch
        {
            GuitarTrack => TrackKind.Guitar,
            _ when Skipped.Contains(n) => TrackKind.Skipped,
            _ when FiveFret.Contains(n) => TrackKind.FiveFret,
            _ when Vocals.Contains(n) => TrackKind.Vocals,
            _ when ProKeys.Contains(n) => TrackKind.ProKeys,
            _ when !n.StartsWith("PART ", StringComparison.Ordinal) => TrackKind.Unknown,
            _ when n.Contains("GHL", StringComparison.Ordinal) => TrackKind.SixFret,
            _ when n.StartsWith("PART DRUMS", StringComparison.Ordinal) || n.StartsWith("PART REAL_DRUMS", StringComparison.Ordinal) => TrackKind.Drums,
            _ when n.StartsWith("PART REAL_GUITAR", StringComparison.Ordinal) || n.StartsWith("PART REAL_BASS", StringComparison.Ordinal) => TrackKind.ProGuitar,
            _ => TrackKind.Unknown,
        };
    }

    /// <summary>
    /// Whether note number <paramref name="pitch"/> is a note in a track of <paramref name="kind"/>: the frets of each
    /// difficulty (five, with the open note below when the track declares enhanced opens; six and an open note on six
    /// frets), the kick and five pads of each drum difficulty and the second kick (95), sung pitches 36–84 and the
    /// shown percussion (96), the keys 48–72, and six strings a difficulty. In a track not known every note counts.
    /// </summary>
    public static bool IsNote(TrackKind kind, int pitch, bool enhancedOpens) => kind switch
    {
        TrackKind.Guitar or TrackKind.FiveFret => InLanes(FretBases, pitch, enhancedOpens ? -1 : 0, 4),
        TrackKind.SixFret => InLanes(FretBases, pitch, -2, 4),
        TrackKind.Drums => pitch == SecondKick || InLanes(FretBases, pitch, 0, 5),
        TrackKind.Vocals => pitch is (>= 36 and <= 84) or ShownPercussion,
        TrackKind.ProKeys => pitch is >= 48 and <= 72,
        TrackKind.ProGuitar => InLanes(ProGuitarBases, pitch, 0, 5),
        TrackKind.Skipped => false,
        _ => true,
    };

    // Whether the pitch lies from low to high above one of the difficulties' bases.
    private static bool InLanes(int[] bases, int pitch, int low, int high)
    {
        foreach (var b in bases)
        {
            if (pitch - b >= low && pitch - b <= high)
            {
                return true;
            }
        }

        return false;
    }
}
