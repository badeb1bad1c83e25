using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Import;

/// <summary>
/// Writes a timed source chart as the game's "notes.json": notes in tick order (a repeated note on the same fret and
/// tick dropped; the forced and tap notes written counted), star phrases numbered from 1 per difficulty in the order of their first note (a phrase holding no
/// note is not counted; where phrases overlap, the later one takes the notes), the tempo and time-signature events,
/// and the song's named sections.
/// </summary>
public static class ChartAssembler
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static SongDataJson Assemble(SourceChart chart, SongMetadata names)
    {
        ArgumentNullException.ThrowIfNull(chart);
        ArgumentNullException.ThrowIfNull(names);
        var document = new SongDataJson
        {
            Artist = names.Artist,
            Charter = names.Charter,
            Name = names.Name,
            Resolution = (uint)chart.Resolution,
            ready = true,
            folder = "",
            SyncTrack = [.. chart.Sync.Select(e => new SyncTrack { TimeStamp = e.Tick, value = (float)e.Value, command = e.Command })],
            Sections = [.. chart.Sections.Select(s => new ChartSection { TimeStamp = s.Tick, Name = s.Name })],
        };

        (document.Notes.easy, document.StarCountEasy) = Difficulty(chart.Tracks[Import.Difficulty.Easy], chart.Tally);
        (document.Notes.medium, document.StarCountMedium) = Difficulty(chart.Tracks[Import.Difficulty.Medium], chart.Tally);
        (document.Notes.hard, document.StarCountHard) = Difficulty(chart.Tracks[Import.Difficulty.Hard], chart.Tally);
        (document.Notes.expert, document.StarCountExpert) = Difficulty(chart.Tracks[Import.Difficulty.Expert], chart.Tally);
        return document;
    }

    /// <summary>The chart as the game reads "notes.json": base64 of the UTF-8 of its JSON text (<see cref="Json"/>).</summary>
    public static string Wrap(string json) => Convert.ToBase64String(StrictText.Utf8.GetBytes(json));

    /// <summary>The chart's JSON text, keys in the order of the game's records.</summary>
    public static string Json(SongDataJson document) => JsonSerializer.Serialize(document, Options);

    private static (List<Note> Notes, int StarCount) Difficulty(SourceTrack track, NoteTally tally)
    {
        var sorted = track.Notes.OrderBy(n => n.Tick).ThenBy(n => n.Fret).ToList();
        var phrases = track.StarPhrases.OrderBy(p => p.Start).ToList();
        var numbers = new Dictionary<int, int>();
        var notes = new List<Note>(sorted.Count);
        var latest = -1;
        for (var i = 0; i < sorted.Count; i++)
        {
            var n = sorted[i];
            if (i > 0 && sorted[i - 1].Tick == n.Tick && sorted[i - 1].Fret == n.Fret)
            {
                tally.Add(NoteFate.RepeatedDropped);
                continue;
            }

            // Notes and phrases both go in tick order: the phrase a note is in is the latest to start at or before it.
            while (latest + 1 < phrases.Count && phrases[latest + 1].Start <= n.Tick)
            {
                latest++;
            }

            var phrase = latest >= 0 && phrases[latest].Covers(n.Tick) ? latest : -1;
            var number = phrase < 0 ? 0 : numbers.TryGetValue(phrase, out var known) ? known : numbers[phrase] = numbers.Count + 1;
            if (n.Plain is { } plain)
            {
                tally.Add(plain);
            }

            notes.Add(new Note { Time = n.Tick, RawTime = n.Tick, Length = n.Length, RawLength = n.Length, StringIndex = n.Fret, Star = number > 0, StarIndex = number });
        }

        return (notes, numbers.Count);
    }
}
