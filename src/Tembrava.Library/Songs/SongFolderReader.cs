using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.GameplayHard;
using Tembrava.Game.Input;
using static Tembrava.Library.SongFiles;

namespace Tembrava.Library;

/// <summary>
/// Reads one song folder as the play scenes would read it, without decoding any audio: the chart and each difficulty's
/// notes prepared as the Chart scene prepares them, the Hard-mode song files deciphered and checked against their
/// strings, and the stems or music looked for. Whatever cannot be read becomes the entry's reason, never an exception.
/// </summary>
public sealed class SongFolderReader(Func<CipherSettings> cipher)
{
    public const string NoSongFiles = "holds no chart (notes.json) and no Hard-mode song file (easy.dat, medium.dat, Expert.dat)";

    /// <summary>The entry of <paramref name="folder"/> (a full path ending with its separator) holding the files <paramref name="files"/>.</summary>
    public SongEntry Read(string folder, string id, bool builtIn, IReadOnlySet<string> files)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var entry = new SongEntry { Id = id, Folder = folder, BuiltIn = builtIn, Title = name };
        var hasChart = files.Contains(Chart);
        var hardFiles = SongDifficulties.Hard.Where(d => files.Contains(SongDifficulties.HardSongFile(d))).ToList();
        if (!hasChart && hardFiles.Count == 0)
        {
            return entry with { Error = files.Count == 0 ? "the folder is empty" : NoSongFiles };
        }

        var chart = hasChart ? ReadChart(folder, files) : null;
        var hard = hardFiles.Count > 0 ? ReadHard(folder, files, hardFiles) : null;
        var modes = (chart is { Error: null } ? SongModes.Chart : SongModes.None) | (hard is { Error: null } ? SongModes.Hard : SongModes.None);
        var errors = new[] { chart?.Error, hard?.Error }.Where(e => e is not null).ToList();
        var dropped = new[] { chart?.Dropped, hard?.Dropped }.FirstOrDefault(e => e is not null);
        // The title and length come from a mode that plays, the chart first.
        var main = chart is { Error: null } ? chart : hard is { Error: null } ? hard : chart ?? hard!;
        return entry with
        {
            Title = string.IsNullOrWhiteSpace(main.Title) ? name : main.Title.Trim(),
            Artist = Blank(main.Artist),
            Charter = Blank(main.Charter),
            LengthSeconds = main.LengthSeconds,
            Modes = modes,
            Difficulties = chart?.Difficulties ?? [],
            HardDifficulties = hard?.Difficulties ?? [],
            IsMp3 = chart?.IsMp3 ?? false,
            Music = hard?.Music,
            Error = modes == SongModes.None ? errors[0] : null,
            Note = modes == SongModes.None ? null : errors.Count > 0 ? errors[0] : dropped ?? chart?.Skipped,
            ReadAgain = hard?.CipherFailed ?? false,
        };
    }

    // Present, a regular file and audio as far as its ends tell: a stem the play scenes would refuse (a named pipe, a
    // device) is no stem, and the scan never opens it, where a read would wait for ever. Its length is read from its
    // first and last pages (and given back, so the song's length needs no second read); only a file whose ends are not audio is checked whole, as the play checks it, for the reason.
    private static bool Usable(string folder, IReadOnlySet<string> files, string name, List<string> refused, out double? seconds)
    {
        seconds = null;
        if (!files.Contains(name))
        {
            return false;
        }

        var path = folder + name;
        if (RegularFile.Refusal(path) is { } reason)
        {
            refused.Add($"{path}: {reason}");
            return false;
        }

        var type = TypeOf(name);
        seconds = AudioBudget.HeaderSeconds(path, type);
        if (seconds is not null || AudioProblem(path, type) is not { } problem)
        {
            return true;
        }

        refused.Add($"{path}: \"{name}\" {problem}");
        return false;
    }

    private static string? AudioProblem(string path, AudioType type)
    {
        try
        {
            return EncodedAudioCheck.Problem(RegularFile.ReadBytes(path, AudioFileRequest.MaxFileBytes, "audio file"), type);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static AudioType TypeOf(string name) => name == SongMp3 ? AudioType.MPEG : AudioType.OGGVORBIS;

    private static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    private static ModeRead ReadChart(string folder, IReadOnlySet<string> files)
    {
        var file = folder + Chart;
        SongDataJson chart;
        List<BPM> bPMs = [];
        try
        {
            chart = ChartFileReader.ReadChartFile(file);
            ChartPreparation.BuildTempoMap(chart.SyncTrack, bPMs, file);
        }
        catch (ChartReadException e)
        {
            return new ModeRead { Error = e.Message };
        }

        var playable = new List<string>();
        string? failure = null;
        foreach (var difficulty in SongDifficulties.ChartWithNotes(chart))
        {
            try
            {
                ChartPreparation.Prepare(chart, difficulty, file);
                playable.Add(difficulty);
            }
            catch (ChartReadException e)
            {
                failure ??= e.Message;
            }
        }

        var isMp3 = !files.Contains(SongOgg) && files.Contains(SongMp3);
        var irregular = new List<string>();
        var song = Usable(folder, files, isMp3 ? SongMp3 : SongOgg, irregular, out var songSeconds);
        var guitar = Usable(folder, files, GuitarOgg, irregular, out var guitarSeconds);
        var reference = song && !isMp3 ? SongOgg : guitar ? GuitarOgg : null;

        // Stems too long to play are refused as the Chart scene refuses them: the song cannot be played when its song
        // and guitar stems all are; another stem is left out.
        var tooLong = StemLengths.TooLong(folder, files, isMp3);
        var refused = tooLong.Select(s => s.File.FileName).ToHashSet();
        var hasReference = (song && !refused.Contains(isMp3 ? SongMp3 : SongOgg)) || (guitar && !refused.Contains(GuitarOgg));
        var error = playable.Count == 0
            ? failure ?? $"{file}: no difficulty has notes"
            : !song && !guitar ? $"{folder}: {StemLoadResult.NoReferenceStemMessage} ({(irregular.Count > 0 ? irregular[0] : $"there is no {SongOgg}, {SongMp3} or {GuitarOgg}")})"
            : !hasReference ? $"{folder}: {StemLoadResult.Refused(tooLong)}"
            : null;
        return new ModeRead
        {
            Title = chart.Name,
            Artist = chart.Artist,
            Charter = chart.Charter,
            Difficulties = playable,
            Dropped = failure ?? irregular.FirstOrDefault(),
            IsMp3 = isMp3,
            LengthSeconds = (reference is null || refused.Contains(reference) ? null : reference == SongOgg ? songSeconds : guitarSeconds) ?? LastNoteEnd(chart, bPMs),
            Skipped = tooLong.Count > 0 ? $"stem \"{folder}{tooLong[0].File.FileName}\" skipped: {tooLong[0].Reason}" : null,
            Error = error,
        };
    }

    private ModeRead ReadHard(string folder, IReadOnlySet<string> files, List<string> present)
    {
        CipherSettings settings;
        try
        {
            settings = cipher();
        }
        catch (CipherSettingsException e)
        {
            return new ModeRead { Error = e.Message, CipherFailed = true };
        }

        var playable = new List<string>();
        SongData? first = null;
        string? failure = null;
        var cipherFailed = false;
        foreach (var difficulty in present)
        {
            var file = folder + SongDifficulties.HardSongFile(difficulty);
            try
            {
                var song = ChartFileReader.ReadHardSongFile(file, settings);
                // The list launches its songs with no start offset.
                if (HardSongCheck.Refusal(song, StringLayout.ForMode(SongDifficulties.HardLaunchMode(difficulty)), startOffset: 0f) is { } reason)
                {
                    failure ??= $"{file}: {reason}";
                    continue;
                }

                first ??= song;
                playable.Add(difficulty);
            }
            catch (ChartReadException e)
            {
                failure ??= e.Message;
                cipherFailed |= e.Reason == ChartReadFailure.WrongKeyOrDamaged;
            }
        }

        var music = files.Contains(SongOgg) ? SongOgg : files.Contains(SongMp3) ? SongMp3 : null;
        var irregular = new List<string>();
        double? seconds = null;
        var usable = music is not null && Usable(folder, files, music, irregular, out seconds);
        var tooLong = seconds is { } length ? AudioBudget.TooLong(folder + music, length) : null;
        var error = playable.Count == 0 ? failure
            : music is null ? $"{folder}: there is no music file ({SongOgg} or {SongMp3}) for the Hard-mode song"
            : !usable ? irregular[0]
            : tooLong is not null ? $"{folder}: {SongPlayer.MusicRefused(folder + music, tooLong)}"
            : null;
        return new ModeRead
        {
            Title = first?.Name,
            Artist = first?.Band,
            Difficulties = playable,
            Dropped = failure,
            Music = music is null ? null : folder + music,
            CipherFailed = cipherFailed,
            LengthSeconds = music == SongOgg ? seconds : null,
            Error = error,
        };
    }

    // In seconds from the start of the audio, over the chart's own tempo map.
    private static double? LastNoteEnd(SongDataJson chart, List<BPM> bPMs)
    {
        var last = SongDifficulties.Chart.SelectMany(d => SongDifficulties.ChartNotes(chart, d)).Select(n => n.Time + n.Length).DefaultIfEmpty(0f).Max();
        return bPMs.Count == 0 || chart.Resolution == 0 || !(last is > 0f and < uint.MaxValue) ? null : TickFunctions.LiveTickToTime((uint)last, chart.Resolution, bPMs);
    }

    private sealed record ModeRead
    {
        public string? Title { get; init; }

        public string? Artist { get; init; }

        public string? Charter { get; init; }

        public IReadOnlyList<string> Difficulties { get; init; } = [];

        /// <summary>Why a difficulty whose notes are there cannot be played, or why a stem that is there is not.</summary>
        public string? Dropped { get; init; }

        public bool IsMp3 { get; init; }

        public string? Music { get; init; }

        public double? LengthSeconds { get; init; }

        public string? Error { get; init; }

        /// <summary>A stem left out for its length, as the Chart scene's log says it.</summary>
        public string? Skipped { get; init; }

        public bool CipherFailed { get; init; }
    }
}
