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
        ReadChart();
        BeatsPerMinute = songInfo.bpm;
        LoadStems();
        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputEdit>();
        GuitarBackObject = sceneObject.FindChild("Guitar Back");
        _neckRenderer = GuitarBackObject?.GetComponent<Renderer>();
        Player = GetComponent<SongPlayerEdit>();
        NoteObjects = [];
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
        }

        ShowStatus(LoadError ?? StatusWhenOpened());
    }

    protected override void Update()
    {
        if (Player is null)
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

    // A missing chart is a new one, made when the author first saves; a damaged one is shown and never overwritten.
    private void ReadChart()
    {
        try
        {
            (songData, _chartJson) = ChartFileReader.ReadEditorDocument(ChartFolderRoot, songInfo.folder, songInfo.chartFile);
            _firstJson = _chartJson;
        }
        catch (ChartReadException e) when (e.Reason == ChartReadFailure.MissingFile)
        {
            songData = new SongDataJson { folder = ChartFolderRoot + songInfo.folder };
        }
        catch (ChartReadException e)
        {
            songData = new SongDataJson { folder = ChartFolderRoot + songInfo.folder };
            FailLoading(e.Message);
        }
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

    private void LoadStems()
    {
        var result = StemLoader.ForCurrentWorld().LoadEditor(songData.folder ?? string.Empty, songData.audio, songInfo.isMp3);
        if (result.ErrorMessage is { } error)
        {
            World.Log.Warning($"the editor plays no audio: {error}");
        }
    }

    private string StatusWhenOpened() =>
        EditorDifficulty.KeyOf(songInfo.mode) is null
            ? $"\"{songInfo.mode}\" is not a difficulty the editor knows (Easy, Medium, Hard, Expert): nothing can be saved"
            : $"{ChartPath}: {newNote.Count} notes of {songInfo.mode}";

    private void FailLoading(string reason)
    {
        LoadError = $"this chart cannot be edited: {reason}";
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
