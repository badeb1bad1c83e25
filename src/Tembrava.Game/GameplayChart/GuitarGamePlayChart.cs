using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>
/// The Chart scene's controller: reads and prepares the chart, loads the stems, counts down, and every frame while the
/// song plays places and judges the notes, scores, and runs star power and the hit effects; at the end it celebrates and
/// reports the result to the host. It shares its object with the song clock <see cref="SongPlayerChart"/>.
/// The work is split by concern over the partial files of this class.
/// </summary>
public sealed partial class GuitarGamePlayChart : Component, ISongGameplay, IShowEffectsTarget
{
    public SongInfo songInfo;
    public SongDataJson PlaylistJson = new();
    public SongData Playlist = new();
    public SongPlayerChart? Player;
    public ControlInputChart? ControlInput;
    public List<BPM> bPMs = [];
    public int BeatsPerMinute;
    public int AnimasiOnOff;
    public float VOLUMEMISS;
    public float Duration = 0.2f;
    public bool mClearCache;

    /// <summary>Why the chart or its stems cannot be played; shown on the loading panel instead of playing.</summary>
    public string? LoadError { get; private set; }

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        AnimasiOnOff = GlobalVariable.GetPreferenceInt("AnimasiOnOff", 0);
        songInfo = GlobalVariable.getData();
        try
        {
            PlaylistJson = ChartFileReader.ReadChart(songInfo);
        }
        catch (ChartReadException e)
        {
            FailLoading(e.Message);
        }

        Playlist = ChartPreparation.CreatePlaylist(songInfo.Mode);
        BeatsPerMinute = ChartPreparation.ScrollTempo(songInfo.Mode);
        VOLUMEMISS = GlobalVariable.GetPreferenceInt("GameVolumeMiss", 10) / 100f;
        LayOutStringButtons();
        if (MissSound is not null)
        {
            MissSound.volume = VOLUMEMISS;
        }
    }

    protected override void Start()
    {
        if (LoadError is null)
        {
            PrepareChart();
        }

        ShowLightning(false);
        FindLoadingPanel();
        if (LoadError is null)
        {
            LoadStems();
        }

        WriteSongName();
        if (mClearCache)
        {
            World.Images.ClearCache();
        }

        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputChart>();
        var guitarBack = sceneObject.FindChild("Guitar Back");
        GuitarNeckObject = sceneObject.FindChild("Guitar Neck");
        LoadPictures(guitarBack);
        var animated = AnimasiOnOff != 0;
        guitarBack?.SetActive(!animated);
        GuitarNeckObject?.SetActive(animated);
        _neckRenderer = GuitarNeckObject?.GetComponent<Renderer>();
        Player = GetComponent<SongPlayerChart>();
        NoteObjects = [];
        HasHitNoteOnStringIndexThisFrame = new bool[ChartPreparation.StringCount];
        UpdateColorsArray();
        if (LoadError is not null)
        {
            ShowLoadError();
            return;
        }

        StartPlaying();
    }

    protected override void Update()
    {
        updateCountDown();
        if (Player is null || LoadError is not null)
        {
            return;
        }

        pauseButton?.sceneObject.SetActive(true);
        if (!Player.IsSongPlaying)
        {
            return;
        }

        UpdateNotes();
        ShowInGameMenuOnKeypress();
        ShowEffects();
        ResetHasHitNoteOnStringIndexArray();
        if (AnimasiOnOff == 1)
        {
            UpdateNeckTextureOffset();
        }

        UpdateGuiScore();
        UpdateGuiMultiplier();
        UpdateGuiNoteCount();
        UpdateSuccessMeter();
        UpdateColorsEffect();
    }

    protected override void OnGUI()
    {
        if (World.CrashReports.Count > 0)
        {
            failedToLoad();
        }
    }

    private void LayOutStringButtons()
    {
        var xs = GlobalVariable.listOfXBtn();
        for (var i = 0; i < xs.Length; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i)) is { } button)
            {
                var p = button.transform.position;
                button.transform.localPosition = new System.Numerics.Vector3(xs[i], p.Y, p.Z);
            }
        }
    }

    private void PrepareChart()
    {
        try
        {
            var prepared = ChartPreparation.Prepare(PlaylistJson, songInfo.Mode, ChartFileReader.ChartPath(songInfo));
            Playlist = prepared.Playlist;
            bPMs = prepared.bPMs;
            startPowerIndex = prepared.startPowerIndex ?? [];
            starNotMiss = prepared.starNotMiss ?? [];
        }
        catch (ChartReadException e)
        {
            FailLoading(e.Message);
        }
    }

    private void FailLoading(string reason)
    {
        LoadError = reason;
        World.Log.Error($"the song cannot be played: {reason}");
    }
}
