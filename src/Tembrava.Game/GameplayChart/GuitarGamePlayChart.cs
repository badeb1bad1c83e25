using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>
/// The Chart scene's controller: reads and prepares "notes.json" for the chosen difficulty, loads its stems into the song
/// clock <see cref="SongPlayerChart"/> on the same object, and plays five strings on which star phrases earn star power.
/// A restart reloads the scene. Star markers and phrases are in the other partial file of this class.
/// </summary>
public sealed partial class GuitarGamePlayChart : GuitarGamePlay
{
    public SongDataJson PlaylistJson = new();
    public SongPlayerChart? Player;
    public List<BPM> bPMs = [];
    public int BeatsPerMinute;
    public double starPowerDuration;
    public float _GH_Fade = 1f;
    public bool starForEffect;

    private readonly Color[] _buttonColors = GlobalVariable.ListOfButtonColor();
    private readonly float[] _stringX = GlobalVariable.listOfXBtn();

    public override IPlayClock? SongClock => Player;

    protected override int StringCount => ChartPreparation.StringCount;

    protected override HitWindow Window => HitWindow.Chart;

    protected override bool StarPowerReady
    {
        get => starForEffect;
        set => starForEffect = value;
    }

    protected override SongData? ClockSong => Player?.Song;

    protected override float FireSpeed => 1f;

    protected override bool LightsKeyCap => true;

    public void StartPlaying()
    {
        UILoad();
        Player!.SetSong(Playlist, PlaylistJson);
        WriteSongName();
        ResetGameStateValues();
        FadeCanvas(CanvasNote, 0f);
        SetInGameUserInterfaceVisibility(false);
        CreateNoteObjects();
        FadeCanvas(loadingCanvas, 0f);
        MakePulses();
        startAnimationGuitar();
        BeginCountdown(resume: false);
    }

    /// <summary>A restart loads the scene afresh, so the chart is read and prepared again.</summary>
    public override void resetGame()
    {
        if (World.Scenes.activeScene is { } scene)
        {
            World.Scenes.LoadScene(scene.name);
        }
    }

    /// <summary>Every frame: cyan strings while star power runs, else the look table's colours.</summary>
    public void UpdateColorsEffect() => PaintStringButtons(currentEffect ? null : _buttonColors);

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
        PrepareLoadingPanel();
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
        SetUpNeck();
        Player = GetComponent<SongPlayerChart>();
        if (ReadyToPlay())
        {
            StartPlaying();
        }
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

    protected override float StringX(int stringIndex) => _stringX[stringIndex];

    private void LayOutStringButtons()
    {
        for (var i = 0; i < _stringX.Length; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i)) is { } button)
            {
                var p = button.transform.position;
                button.transform.localPosition = new System.Numerics.Vector3(_stringX[i], p.Y, p.Z);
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
            Phrases = new StarPhrases(prepared.startPowerIndex ?? [], prepared.starNotMiss ?? []);
        }
        catch (ChartReadException e)
        {
            FailLoading(e.Message);
        }
    }

    // Blocks the scene start, but the loading panel is redrawn at every poll so the player sees how far it got.
    private void LoadStems()
    {
        if (loadingCanvas is not null)
        {
            loadingCanvas.alpha = 1f;
        }

        var folder = songInfo.ChartAssets ?? string.Empty;
        var result = StemLoader.ForCurrentWorld().LoadChart(folder, PlaylistJson.audio, songInfo.isMp3, progress =>
        {
            SetText(txtPersent, progress.Percent.ToString(CultureInfo.InvariantCulture) + "%");
            World.DrawNow();
        });
        if (result.ErrorMessage is { } error)
        {
            FailLoading(error);
        }
    }

    private void WriteSongName()
    {
        // The timing record carries no band or name in this scene; the chart holds the song's artist and name.
        SetText(txtSongName, $"{PlaylistJson.Artist} - {PlaylistJson.Name}");
    }
}
