using Tembrava.Engine;
using Tembrava.Game.Chart;

namespace Tembrava.Import;

/// <summary>
/// Turns a song folder of either community format (a MIDI or text chart beside "song.ini" and audio stems) into a
/// folder the game plays: "notes.json" and the stems under the game's names. The result is checked as the game
/// prepares a chart for each difficulty, and written in a staging folder moved into place only when complete.
/// </summary>
public static class SongImporter
{
    public const string TextChartName = "notes.chart";
    public const string MidiChartName = "notes.mid";
    public const string SongIniName = "song.ini";

    /// <summary>
    /// The most notes × tempo events a chart may have: the game walks the tempo map up to each note as it prepares the
    /// song, and this many steps take about a second. Real charts stay a hundred times below.
    /// </summary>
    public const long MaxTempoWalk = 400_000_000;

    private static readonly string[] Modes = ["Easy", "Medium", "Hard", "Expert"];

    /// <summary>The chart an import of <paramref name="folder"/> reads: the MIDI chart when both are there; null when neither is.</summary>
    public static string? ChartOf(string folder) => SourceFiles.Find(folder, MidiChartName) ?? SourceFiles.Find(folder, TextChartName);

    public static ImportReport Import(string source, string destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        CheckFolders(source, destination);
        var chartPath = ChartOf(source) ?? throw new ImportException($"{source}: holds neither {MidiChartName} nor {TextChartName}");
        var chart = Path.GetFileName(chartPath).Equals(MidiChartName, StringComparison.OrdinalIgnoreCase)
            ? MidiChartReader.Read(SourceFiles.ReadBytes(chartPath, ChartLimits.MaxSourceBytes, "chart"), chartPath)
            : TextChartReader.Read(SourceFiles.ReadText(chartPath, ChartLimits.MaxSourceBytes, "chart"), chartPath);
        var iniPath = SourceFiles.Find(source, SongIniName);
        var ini = iniPath is null ? SongIni.None : SongIni.Parse(SourceFiles.ReadText(iniPath, ChartLimits.MaxSourceBytes, "song.ini"), iniPath);

        var shift = ChartShift.Choose(chart.OffsetSeconds, ini.DelayMilliseconds);
        var tempoChanges = chart.Sync.Count(e => e.IsTempo);
        ChartTiming.Apply(chart, shift, chartPath);
        var names = ini.Metadata.Or(chart.Metadata).Or(new SongMetadata(Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(source))), null, null));
        var document = ChartAssembler.Assemble(chart, names);
        var json = ChartAssembler.Json(document);
        Validate(document, json, chartPath);

        var plan = StemPlanner.Plan(source, [Path.GetFileName(chartPath), .. iniPath is null ? Array.Empty<string>() : [Path.GetFileName(iniPath)]]);
        Write(destination, ChartAssembler.Wrap(json), plan);
        return new ImportReport(
            source,
            destination,
            Path.GetFileName(chartPath),
            chart.Resolution,
            tempoChanges,
            [(Difficulty.Easy, document.Notes.easy.Count, document.StarCountEasy), (Difficulty.Medium, document.Notes.medium.Count, document.StarCountMedium), (Difficulty.Hard, document.Notes.hard.Count, document.StarCountHard), (Difficulty.Expert, document.Notes.expert.Count, document.StarCountExpert)],
            shift,
            [.. plan.Copies.Select(c => c.TargetName)],
            plan.LeftOut,
            chart.Tally,
            chart.Unplayed);
    }

    private static void CheckFolders(string source, string destination)
    {
        if (!Directory.Exists(source))
        {
            throw new ImportException($"{source}: no such folder");
        }

        if (File.Exists(Path.TrimEndingDirectorySeparator(destination)) || (Directory.Exists(destination) && Directory.EnumerateFileSystemEntries(destination).Any()))
        {
            throw new ImportException($"{destination}: already exists; an import never writes over a song");
        }
    }

    private static void Validate(SongDataJson document, string json, string chartPath)
    {
        var notes = (long)document.Notes.easy.Count + document.Notes.medium.Count + document.Notes.hard.Count + document.Notes.expert.Count;
        if (notes == 0)
        {
            throw new ImportException($"{chartPath}: the guitar part has no note the game can play in any difficulty");
        }

        var tempos = document.SyncTrack.Count(e => e.command == SyncEvent.TempoCommand);
        if (notes * tempos > MaxTempoWalk)
        {
            throw new ImportException($"{chartPath}: {notes} notes over {tempos} tempo events are more than the game can place before a song starts: it walks the tempo map for every note (a real chart's product is below {MaxTempoWalk / 10})");
        }

        if (json.Length / 3 * 4 > ChartFileReader.MaxFileBytes)
        {
            throw new ImportException($"{chartPath}: the chart would make a notes.json larger than the {ChartFileReader.MaxFileBytes / (1024 * 1024)} MiB the game reads");
        }

        try
        {
            var parsed = ChartDocument.ParseChart(json, chartPath);
            foreach (var mode in Modes)
            {
                ChartPreparation.Prepare(parsed, mode, chartPath);
            }
        }
        catch (ChartReadException e)
        {
            throw new ImportException($"{e.Message} (the game would refuse the imported chart)", e);
        }
    }

    private static void Write(string destination, string wrapped, StemPlan plan)
    {
        try
        {
            using var staging = StagingFolder.Above(destination);
            File.WriteAllText(Path.Combine(staging.Path, ChartFileReader.ChartFileName), wrapped);
            foreach (var stem in plan.Copies)
            {
                var bytes = SourceFiles.ReadBytes(stem.SourcePath, AudioFileRequest.MaxFileBytes, "audio file");
                if (EncodedAudioCheck.Problem(bytes, stem.Type) is { } problem)
                {
                    throw new ImportException($"{stem.SourcePath} {problem}");
                }

                File.WriteAllBytes(Path.Combine(staging.Path, stem.TargetName), bytes);
            }

            staging.MoveTo(destination);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"{destination}: the song cannot be written ({e.Message})", e);
        }
    }
}
