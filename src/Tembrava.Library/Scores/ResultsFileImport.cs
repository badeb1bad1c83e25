using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Library;

/// <summary>
/// The results that earlier runs kept in "results.jsonl", one host call a line, as plays for the scores. The lines do
/// not say the difficulty: a Hard-mode song file's name tells it, and a Chart-mode result whose notes hit and missed
/// add up to the notes of exactly one difficulty of its chart is that one; any other is kept with none.
/// </summary>
public static class ResultsFileImport
{
    public const string FileName = "results.jsonl";

    /// <summary>
    /// The plays of the file in <paramref name="persistentDataPath"/>; none when there is no file, an <see cref="IOException"/>
    /// when it cannot be read or is not a regular file. Lines that are not results are passed over and counted.
    /// </summary>
    public static (List<PlayRecord> Plays, int Skipped) Read(string persistentDataPath, SongIds ids, DateTimeOffset now)
    {
        var path = Path.Combine(persistentDataPath, FileName);
        var plays = new List<PlayRecord>();
        var skipped = 0;
        if (!File.Exists(path))
        {
            return (plays, skipped);
        }

        using var reader = new StreamReader(Open(path));
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (ParseLine(line) is not ({ } report, var custom) || !report.JudgedAnyNote || ResultSong.Of(ids, persistentDataPath, report.Scene, report.ChartAssets, custom) is not { } song)
            {
                // Calls without a result, a damaged line with none that can be trusted, and a play that judged no note.
                skipped++;
                continue;
            }

            plays.Add(report.ToPlay(song.Song, song.Mode, DifficultyOf(report, song.Mode), now, PlayRecord.FromResultsFile));
        }

        return (plays, skipped);
    }

    // A named pipe in its place would hold every start of the game; the refusal names the file, as an open's error does.
    private static FileStream Open(string path)
    {
        try
        {
            return RegularFile.OpenRead(path);
        }
        catch (FileRefusedException e)
        {
            throw new IOException($"{path}: {e.Message}", e);
        }
    }

    // A "goToResult" line carries the ten texts; a player's own song's "goToResultJson" line carries them as one JSON text.
    private static (ResultReport Report, bool Custom)? ParseLine(string line)
    {
        try
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("call", out var call) || call.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("args", out var args) || args.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            string?[] texts = [.. args.EnumerateArray().Select(a => a.ValueKind == JsonValueKind.String ? a.GetString() : null)];
            var (report, custom) = call.GetString() switch
            {
                "goToResult" => (ResultReport.Parse(texts), false),
                "goToResultJson" when texts.Length == 1 && ResultReport.TextsOfJson(texts[0]) is { } fromJson => (ResultReport.Parse(fromJson), true),
                _ => (null, false),
            };
            return report is null ? null : (report, custom);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? DifficultyOf(ResultReport report, string mode)
    {
        var assets = report.ChartAssets!;
        if (mode == SongDifficulties.HardMode)
        {
            return SongDifficulties.HardFromSongFile(Path.GetFileName(assets));
        }

        try
        {
            var file = assets + SongFiles.Chart;
            var chart = ChartFileReader.ReadChartFile(file);
            var judged = report.NotesHit + report.NotesMissed;
            var matching = SongDifficulties.Chart.Where(d => SongDifficulties.ChartNotes(chart, d).Count == judged).ToList();
            return matching.Count == 1 ? matching[0] : null;
        }
        catch (ChartReadException)
        {
            return null;
        }
    }
}
