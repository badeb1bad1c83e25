using System.Text.Json;
using Tembrava.Game.Chart;
using Tembrava.Game.Tests.Chart;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// A song folder made for one test: a wrapped chart at 120 beats per minute and 192 ticks per beat with the given
/// expert notes, and a one-byte stem file that <see cref="SilentAudioDecoder"/> reads as silence.
/// </summary>
internal static class FixtureSong
{
    public const int TicksPerBeat = 192;
    public const string Artist = "Fixture Band";
    public const string Name = "Fixture Song";

    /// <summary>Four notes a beat round the strings from beat 8, a held note now and then, and star phrases of three notes.</summary>
    public static List<FixtureNote> Busy(int count) => [.. Enumerable.Range(0, count).Select(i => new FixtureNote(
        (TicksPerBeat * 8) + (i * TicksPerBeat / 4),
        i % 5,
        Length: i % 23 == 0 ? TicksPerBeat : 0,
        Phrase: i % 40 < 3 ? (i / 40) + 1 : 0))];

    /// <summary>The folder, ending with its separator as the launch names song folders.</summary>
    public static string Write(IReadOnlyList<FixtureNote> notes, int phrases = 0, string stem = "song.ogg", string name = Name)
    {
        var chart = new
        {
            Artist,
            Name = name,
            Resolution = TicksPerBeat,
            StarCountExpert = phrases,
            Notes = new
            {
                expert = notes.Select(n => new { Time = n.Tick, StringIndex = n.String, StarIndex = n.Phrase, Length = n.Length, RawLength = n.Length, RawTime = n.Tick, Star = n.Phrase != 0 }),
            },
            SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" } },
        };
        return WriteRaw(ChartFixtures.Wrap(JsonSerializer.Serialize(chart)), stem);
    }

    /// <summary>A song folder whose chart file holds <paramref name="chartFileText"/> as it is, wrapped or not.</summary>
    public static string WriteRaw(string chartFileText, string stem = "song.ogg")
    {
        var folder = ScratchFolder.New("chart song") + Path.DirectorySeparatorChar;
        File.WriteAllText(folder + ChartFileReader.ChartFileName, chartFileText);
        File.WriteAllBytes(folder + stem, [0]);
        return folder;
    }
}
