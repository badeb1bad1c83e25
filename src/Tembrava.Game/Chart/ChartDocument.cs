using System.Text.Json;
using Tembrava.Engine;

namespace Tembrava.Game.Chart;

/// <summary>
/// Fills the chart records from JSON text: public fields by exact, case-sensitive name; unknown keys ignored; an
/// absent key keeps the field's initial value; an absent or null list becomes an empty list.
/// </summary>
public static class ChartDocument
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Converters = { new FiniteSingleConverter() } };

    /// <summary>A "notes.json" document; <paramref name="file"/> names it in errors.</summary>
    public static SongDataJson ParseChart(string json, string file) => Complete(Parse<SongDataJson>(json, file), file);

    /// <summary>A "notes.json" document from its UTF-8; null when it does not parse, for the text path to tell why.</summary>
    public static SongDataJson? TryParseChart(ReadOnlySpan<byte> utf8Json, string file)
    {
        SongDataJson? chart;
        try
        {
            chart = JsonSerializer.Deserialize<SongDataJson>(utf8Json, Options);
        }
        catch (JsonException)
        {
            return null;
        }

        return chart is null ? null : Complete(chart, file);
    }

    private static SongDataJson Complete(SongDataJson chart, string file)
    {
        chart.Notes ??= new Notes();
        chart.Notes.easy = ListOrEmpty(chart.Notes.easy, "Notes.easy", file);
        chart.Notes.medium = ListOrEmpty(chart.Notes.medium, "Notes.medium", file);
        chart.Notes.hard = ListOrEmpty(chart.Notes.hard, "Notes.hard", file);
        chart.Notes.expert = ListOrEmpty(chart.Notes.expert, "Notes.expert", file);
        chart.SyncTrack = ListOrEmpty(chart.SyncTrack, "SyncTrack", file);
        chart.Sections = ListOrEmpty(chart.Sections, "Sections", file);
        return chart;
    }

    /// <summary>A Hard-mode song file; <paramref name="file"/> names it in errors.</summary>
    public static SongData ParseSong(string json, string file)
    {
        var song = Parse<SongData>(json, file);
        song.Notes = ListOrEmpty(song.Notes, "Notes", file);
        return song;
    }

    private static T Parse<T>(string json, string file)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new ChartReadException(file, ChartReadFailure.NotChartDocument, "the document is null, not a chart object");
        }
        catch (JsonException e)
        {
            throw new ChartReadException(file, ChartReadFailure.NotChartDocument, $"not a chart document: {JsonErrorText.Describe(e, json, typeof(T))}", e);
        }
    }

    private static List<TEntry> ListOrEmpty<TEntry>(List<TEntry>? list, string key, string file)
    {
        if (list is null)
        {
            return [];
        }

        var empty = list.IndexOf(default!);
        return empty < 0
            ? list
            : throw new ChartReadException(file, ChartReadFailure.NotChartDocument, $"entry {empty} of \"{key}\" is null, not an object");
    }
}
