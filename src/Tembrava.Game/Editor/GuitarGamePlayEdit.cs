using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Editor;

/// <summary>
/// The chart editor's controller, on "Guitar" with the editor song clock <see cref="SongPlayerEdit"/> and the string
/// input: it opens the song, plays and scrubs it on the time slider, and lets the author add, select, move, lengthen,
/// re-string, remove and save the notes of one difficulty. The timeline and the notes are in the other partial files.
/// </summary>
public sealed partial class GuitarGamePlayEdit : Component
{
    public SceneObject? NoteTemplate;
    public SceneObject? GuitarBackObject;
    public ControlInputEdit? ControlInput;
    public SongPlayerEdit? Player;
    public float BeatsPerMinute = 120f;
    public List<SceneObject> NoteObjects = [];
    public Color[] Colors = GlobalVariable.ListOfButtonColor();
    public SongDataJson songData = new();
    public EditData songInfo = new();
    public bool needToSave;
    public int noteCount = -1;
    public float Duration = 0.2f;
    public List<BPM> bPMs = [];
    public Note CurrentSelectedNote = new();
    public SceneObject? selectedNoteObject;
    public List<Note> newNote = [];

    private int _framesPlaying;
    private BackgroundJob<OpenedChart>? _opening;
    private EditorOpening? _openingProgress;
    private int _shownOpeningPercent = -1;

    // Loading adds every note as an edit would; the status line tells edits apart only once the song is open.
    private bool _opened;

    /// <summary>Why the chart cannot be edited and saved; shown in the status line, and saving is refused.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The chart file the editor reads and saves.</summary>
    public string ChartPath => ChartFolderRoot + songInfo.folder + songInfo.chartFile;

    private string ChartFolderRoot => songInfo.inDataPath ? World.Paths.dataPath : string.Empty;

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        songInfo = DataFromAndroid.get();
    }

    protected override void Start()
    {
        BeatsPerMinute = songInfo.bpm;
        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputEdit>();
        GuitarBackObject = sceneObject.FindChild("Guitar Back");
        _neckRenderer = GuitarBackObject?.GetComponent<Renderer>();
        NoteObjects = [];

        // Back works while the song opens (nothing is unsaved yet); the other controls answer once it is open.
        ButtonKembali?.onClick.AddListener(OnKembaliClick);

        // The chart and its stems are read off the frame, so the window goes on while a song of many stems decodes.
        var opening = new EditorOpening(ChartFolderRoot, songInfo.folder, songInfo.chartFile, songInfo.isMp3, StemLoader.ForCurrentWorld());
        _opening = World.Work.Start(opening.Run);
        _openingProgress = opening;
        FinishOpeningWhenDone();
    }

    /// <summary>
    /// While the song opens its progress is in the status line and nothing else of the frame runs (true); in the frame
    /// it is done the editor is set up around what was read (at once on a step-locked backend).
    /// </summary>
    private bool FinishOpeningWhenDone()
    {
        if (_opening is null)
        {
            return false;
        }

        if (!_opening.IsDone)
        {
            ShowOpeningPercent(_openingProgress!.Percent);
            return true;
        }

        var opened = _opening.Result;
        _opening = null;
        _openingProgress = null;
        songData = opened.Chart;
        (_chartJson, _firstJson) = (opened.Json, opened.Json);
        if (opened.ChartError is { } error)
        {
            FailLoading(error);
        }

        if (opened.StemError is { } stems)
        {
            World.Log.Warning($"the editor plays no audio: {stems}");
        }

        SetUpOpenedSong();
        return false;
    }

    private void ShowOpeningPercent(int percent)
    {
        if (percent != _shownOpeningPercent)
        {
            _shownOpeningPercent = percent;
            SetText(TextStatus, $"Opening the song... {percent}%");
        }
    }

    private void SetUpOpenedSong()
    {
        Player = GetComponent<SongPlayerEdit>();
        Player!.extendedStems = !songInfo.isTrv;
        Player.SetSong(songData, 0f, BeatsPerMinute);
        var (band, title) = songInfo.band.Length + songInfo.judul.Length > 0 ? (songInfo.band, songInfo.judul) : (songData.Artist, songData.Name);
        SetText(TextBand, $"{band} - {title} ({songInfo.mode})");
        BindControls();
        if (audioSlider is not null)
        {
            audioSlider.minValue = 0f;
            audioSlider.maxValue = Player.GetLengthInSeconds();
        }

        ReadTempoMap();
        if (LoadError is null && EditorDifficulty.NotesOf(songData, songInfo.mode) is { Count: > 0 } notes)
        {
            CreateNoteObjectDefault(notes);
            SelectAtSlider();
        }

        ShowStatus(LoadError ?? StatusWhenOpened());
        _opened = true;
    }

    protected override void Update()
    {
        if (FinishOpeningWhenDone() || Player is null)
        {
            return;
        }

        UpdateNotes();
        UpdateNeckTexture();
        UpdatePercentage();
        FollowPlayback();

        CheckInputTouchOrClick();
        if (needToSave && ButtonSimpan is not null)
        {
            ButtonSimpan.interactable = true;
        }
    }

    /// <summary>
    /// While the song plays the slider follows it; once the song has played to its end it stops there, rather than
    /// following the finished stem back to the start.
    /// </summary>
    private void FollowPlayback()
    {
        if (!Player!.IsSongPlaying || audioSlider is null)
        {
            _framesPlaying = 0;
            return;
        }

        // A stem started this frame reports playing from the next one on.
        if (++_framesPlaying > 1 && Player.mainAudioSource is { isPlaying: false })
        {
            Player.Pause();
            SetButtonLabel(ButtonPlay, "Play");
            audioSlider.value = audioSlider.maxValue;
            return;
        }

        audioSlider.value = Player.GetCurrentTime();
    }

    private void ReadTempoMap()
    {
        try
        {
            ChartPreparation.BuildTempoMap(songData.SyncTrack, bPMs, ChartPath);
        }
        catch (ChartReadException e)
        {
            FailLoading(e.Message);
        }
    }

    private string StatusWhenOpened() =>
        EditorDifficulty.KeyOf(songInfo.mode) is null
            ? $"\"{TextExcerpt.Opening(songInfo.mode ?? string.Empty)}\" is not a difficulty the editor knows (Easy, Medium, Hard, Expert): nothing can be saved"
            : $"{ChartPath}: {NotesOnNeck} notes of {songInfo.mode}{(needToSave && _opened ? ", not saved yet" : string.Empty)}";

    /// <summary>The status line after an edit: the notes as they are now, unless it tells why the chart cannot be edited.</summary>
    private void ShowNoteCount()
    {
        if (LoadError is null)
        {
            SetText(TextStatus, StatusWhenOpened());
        }
    }

    private void FailLoading(string reason)
    {
        LoadError = TextExcerpt.Line($"this chart cannot be edited: {reason}");
        World.Log.Error(LoadError);
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
