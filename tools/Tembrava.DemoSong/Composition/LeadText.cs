namespace Tembrava.DemoSong.Composition;

/// <summary>
/// Reads a lead melody written bar by bar. A token is a pitch (or two joined by "+") or "-" for a rest, then "." and the
/// length in sixteenths; every bar adds up to 16.
/// </summary>
public static class LeadText
{
    private const int SixteenthsPerBar = 16;

    public static LeadNote[] Parse(IReadOnlyList<string> barTexts, IReadOnlyList<Bar> bars)
    {
        if (barTexts.Count != bars.Count)
        {
            throw new InvalidOperationException($"The lead has {barTexts.Count} bars, the form {bars.Count}.");
        }

        var notes = new List<LeadNote>();
        for (var bar = 0; bar < barTexts.Count; bar++)
        {
            var position = 0;
            foreach (var token in barTexts[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var dot = token.LastIndexOf('.');
                var sixteenths = int.Parse(token.AsSpan(dot + 1));
                var pitchText = token[..dot];
                if (pitchText != "-")
                {
                    var pitches = pitchText.Split('+').Select(Pitch.Parse).Order().ToArray();
                    notes.Add(new LeadNote(
                        bars[bar].SixteenthTick(position),
                        sixteenths * (long)SongForm.TicksPerSixteenth,
                        pitches));
                }

                position += sixteenths;
            }

            if (position != SixteenthsPerBar)
            {
                throw new InvalidOperationException($"Lead bar {bar} holds {position} sixteenths.");
            }
        }

        return notes.ToArray();
    }
}
