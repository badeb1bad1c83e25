namespace Tembrava.Import;

/// <summary>A named part of the song ("Intro", "Chorus 2") from the tick it starts at: a text chart's or a MIDI chart's section event.</summary>
public readonly record struct SongSection(long Tick, string Name)
{
    /// <summary>The most characters of a name kept: enough for any charter's, few enough for a line on screen.</summary>
    public const int MaxNameLength = Game.Practice.PracticeSections.MaxNameLength;

    /// <summary>
    /// The section an event's text names: "section NAME" or "[section NAME]", the word in any case; null for any
    /// other event (lyrics, phrases, cues) or a section with no name. A name is trimmed and cut to its longest.
    /// </summary>
    public static string? NameOf(string eventText)
    {
        ArgumentNullException.ThrowIfNull(eventText);
        var text = eventText.Trim();
        if (text.Length >= 2 && text[0] == '[' && text[^1] == ']')
        {
            text = text[1..^1].Trim();
        }

        const string Word = "section";
        if (text.Length <= Word.Length || !text.StartsWith(Word, StringComparison.OrdinalIgnoreCase) || !char.IsWhiteSpace(text[Word.Length]))
        {
            return null;
        }

        var name = text[Word.Length..].Trim();
        return name.Length == 0 ? null : name.Length <= MaxNameLength ? name : name[..MaxNameLength].TrimEnd();
    }
}
