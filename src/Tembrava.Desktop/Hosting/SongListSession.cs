using Tembrava.Desktop.Settings;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The desktop game around the module, in one window: the song list, the module started on the chosen song with the
/// extras filled from the choice, and the result screen, then the list again with the same song chosen. The module
/// is only ever started through its launch extras and only ever left through its host calls.
/// </summary>
public sealed class SongListSession(World world, DesktopActivity activity, ScoreKeeper scores, Func<IReadOnlyList<SongRoot>> roots, string? cacheFolder, EngineLog log) : IHostScreens
{
    /// <summary>The file in the persistent data folder that keeps the list's choices between runs.</summary>
    public const string ChoiceFileName = "song-list.json";

    private BackgroundJob<LibrarySnapshot>? _scan;
    private (SongEntry Song, string Mode, string Difficulty, bool Mirror, int ScoreHigh, PracticeChoice? Practice)? _launched;
    private (string SongId, PracticeChoice Choice)? _lastPractice;

    public SongChoice Choice { get; } = JsonStateFile.Load<SongChoice>(Path.Combine(scores.PersistentDataPath, ChoiceFileName), log).Checked();

    private string ChoiceFile => Path.Combine(scores.PersistentDataPath, ChoiceFileName);

    public LibrarySnapshot Library { get; private set; } = LibrarySnapshot.Empty;

    /// <summary>How far the running scan is; null when none runs.</summary>
    public ScanProgress? Progress { get; private set; }

    public bool IsScanning => _scan is not null;

    /// <summary>Every song's best by "mode/difficulty", as of the last result.</summary>
    public Dictionary<string, Dictionary<string, BestScore>> Bests { get; private set; } = [];

    /// <summary>A line for the list to show: why the module left, or what went wrong.</summary>
    public ListMessage? Message { get; set; }

    /// <summary>Why no best score is known, which the list shows while it has nothing more pressing to say; null with a store.</summary>
    public string? ScoresProblem => scores.Problem;

    public ResultView? LastResult { get; private set; }

    /// <summary>The song and Chart-mode difficulty the practice screen is open on, and what was read of its chart.</summary>
    public PracticeSong? Practising { get; private set; }

    /// <summary>
    /// The list with a scan of the songs folders under way: the game's own songs are read first, at once (a few
    /// milliseconds), so that the demo is there to play while a large folder of the player's is still being read.
    /// </summary>
    public void Open()
    {
        if (Library.Songs.Count == 0)
        {
            var builtIn = roots().Where(r => r.BuiltIn).ToList();
            // Read without the cache: opening it would check every folder it holds, on this frame, for two songs.
            Library = new SongLibrary(builtIn, scores.Ids, cacheFolder: null, CipherSettings.Load).Scan(new ScanProgress());
        }

        StartScan();
        RefreshBests();
        world.Scenes.LoadScene(HostScenes.SongList);
    }

    public void StartScan()
    {
        if (_scan is not null)
        {
            return;
        }

        var progress = new ScanProgress();
        var library = new SongLibrary(roots(), scores.Ids, cacheFolder, CipherSettings.Load);
        Progress = progress;
        _scan = world.Work.Start(() => library.Scan(progress));
    }

    /// <summary>Takes the scan's songs once it is done; true in the frame it does.</summary>
    public bool TakeFinishedScan()
    {
        if (_scan is not { IsDone: true } scan)
        {
            return false;
        }

        _scan = null;
        Progress = null;
        try
        {
            Library = scan.Result;
            foreach (var problem in Library.Problems)
            {
                log.Warning($"songs: {problem}");
            }

            log.Info($"songs: {Library.Songs.Count} listed in {Library.Took.TotalSeconds:0.00} s ({Library.Read} read, {Library.FromCache} from the cache)");
        }
        catch (Exception e)
        {
            // A scan that fails as a whole leaves the last list, and says why.
            Message = new ListMessage(TextExcerpt.Line($"The songs folders could not be scanned: {e.Message}"), null);
            log.Warning($"songs: {Message.Text}");
        }

        return true;
    }

    public int BestScoreOf(SongEntry song, string mode, string difficulty) => BestOf(song, mode, difficulty)?.Score ?? 0;

    public BestScore? BestOf(SongEntry song, string mode, string difficulty) =>
        Bests.TryGetValue(song.Id, out var bests) && bests.TryGetValue(SongDifficulties.Key(mode, difficulty), out var best) ? best : null;

    /// <summary>Starts the module on the song with the choice's mode, difficulty and mirror, and the stored best.</summary>
    public void Play(SongEntry song)
    {
        var mode = Choice.ModeFor(song);
        if (!song.IsPlayable || Choice.DifficultyFor(song, mode) is not { } difficulty)
        {
            Message = new ListMessage(TextExcerpt.Line($"{TextExcerpt.Opening(song.Title)} cannot be played: {song.Error}"), song.Id);
            return;
        }

        Choose(song, mode, difficulty);
        PlayAs(song, mode, difficulty, mode == SongDifficulties.HardMode && Choice.Mirror);
    }

    /// <summary>Opens the chart editor on the song's chart at the chosen Chart-mode difficulty.</summary>
    public void Edit(SongEntry song)
    {
        if (!song.Modes.HasFlag(SongModes.Chart) || Choice.DifficultyFor(song, SongDifficulties.ChartMode) is not { } difficulty)
        {
            Message = new ListMessage($"{TextExcerpt.Opening(song.Title)} has no Chart-mode chart for the editor to open.", song.Id);
            return;
        }

        Choose(song, SongDifficulties.ChartMode, difficulty);
        _launched = null;
        Launch(EditorSongs.ForSong(song, difficulty, world.Paths.dataPath, log));
    }

    /// <summary>
    /// The practice screen on the song, in Chart mode at its chosen difficulty (the media player of Hard mode plays at
    /// one speed only), with the player's last practice of it chosen.
    /// </summary>
    public void OpenPractice(SongEntry song)
    {
        if (!song.IsPlayable || !song.Modes.HasFlag(SongModes.Chart) || Choice.DifficultyFor(song, SongDifficulties.ChartMode) is not { } difficulty)
        {
            Message = new ListMessage($"{TextExcerpt.Opening(song.Title)} has no Chart-mode chart to practise: practice plays Chart mode.", song.Id);
            return;
        }

        var last = _lastPractice is { } kept && kept.SongId == song.Id ? kept.Choice : null;
        if (PracticeSong.Read(song, difficulty, last) is not { } practising)
        {
            Message = new ListMessage($"{TextExcerpt.Opening(song.Title)} cannot be practised: its chart could not be read again (see the log).", song.Id);
            log.Warning($"practice: the chart of {song.Folder} could not be read again");
            return;
        }

        Choice.SongId = song.Id;
        Practising = practising;
        world.Scenes.LoadScene(HostScenes.Practice);
    }

    /// <summary>Starts the practice chosen on the practice screen; a window loops it until the player leaves.</summary>
    public void Practise(PracticeChoice choice)
    {
        if (Practising is not { } practising)
        {
            return;
        }

        _lastPractice = (practising.Song.Id, choice);
        Choose(practising.Song, SongDifficulties.ChartMode, practising.Difficulty);
        PlayAs(practising.Song, SongDifficulties.ChartMode, practising.Difficulty, mirror: false, choice);
    }

    /// <summary>The last song again, as it was played (the same practice, for a practice), against the best now stored.</summary>
    public void Retry()
    {
        if (_launched is { } last)
        {
            PlayAs(last.Song, last.Mode, last.Difficulty, last.Mirror, last.Practice);
        }
    }

    public void ShowResult(ResultReport report, ResultKeeping keeping, Replay? replay)
    {
        RefreshBests();
        if (_launched is not { } last)
        {
            ShowSongList(null);
            return;
        }

        LastResult = new ResultView(last.Song, last.Mode, last.Difficulty, report, last.ScoreHigh, keeping, replay, Practice: last.Practice);
        world.Scenes.LoadScene(HostScenes.Result);
    }

    /// <summary>Plays the last result's replay in the window, in place of the player; its end comes back to the result.</summary>
    public void Watch()
    {
        if (LastResult?.Replay is not { } replay)
        {
            return;
        }

        Launch(LaunchExtras.Of(replay.Take.Launch));
        activity.Replay = replay;
    }

    public void ShowReplayEnded(ReplayEnd ending, string? why)
    {
        activity.Replay = null;
        if (LastResult is null)
        {
            ShowSongList(why);
            return;
        }

        LastResult = LastResult with
        {
            ReplayNote = ending switch
            {
                ReplayEnd.AsRecorded => "The replay played to the result above.",
                ReplayEnd.Otherwise => TextExcerpt.Line($"The replay ended otherwise than the play: {why}"),
                _ => why,
            },
        };
        world.Scenes.LoadScene(HostScenes.Result);
    }

    /// <summary>Back to the list; a message from the module's end is about the song it played.</summary>
    public void ShowSongList(string? message)
    {
        Message = message is null ? null : new ListMessage(message, Choice.SongId);
        RefreshBests();
        world.Scenes.LoadScene(HostScenes.SongList);
    }

    /// <summary>
    /// The module ended itself (the editor's back button quits it): the list comes back, scanned again, since the
    /// editor may have made or saved the copy of a song that the list shows.
    /// </summary>
    public void ModuleQuit()
    {
        StartScan();
        ShowSongList(null);
    }

    /// <summary>The list is left: its choices are kept for the next run.</summary>
    public void Quit()
    {
        SaveChoice();
        world.Quit();
    }

    /// <summary>Keeps the list's choices in the persistent data folder now.</summary>
    public void SaveChoice() => JsonStateFile.Save(ChoiceFile, Choice, log);

    private void RefreshBests() => Bests = scores.AllBests();

    private void Choose(SongEntry song, string mode, string difficulty)
    {
        Choice.SongId = song.Id;
        Choice.Chose(song, mode, difficulty);
        SaveChoice();
    }

    private int IndexOf(SongEntry song)
    {
        for (var i = 0; i < Library.Songs.Count; i++)
        {
            if (ReferenceEquals(Library.Songs[i], song))
            {
                return i;
            }
        }

        return 0;
    }

    private void PlayAs(SongEntry song, string mode, string difficulty, bool mirror, PracticeChoice? practice = null)
    {
        var best = BestScoreOf(song, mode, difficulty);
        _launched = (song, mode, difficulty, mirror, best, practice);
        var extras = SongLaunch.Play(song, mode, difficulty, mirror, IndexOf(song), best, scores.PersistentDataPath);
        practice?.Request.AddTo(extras);
        Launch(extras);
    }

    private void Launch(IReadOnlyDictionary<string, object?> extras)
    {
        activity.Intent = new LaunchRequest(extras);
        activity.Replay = null;
        world.Scenes.LoadScene(SceneNames.Loading);
    }
}
