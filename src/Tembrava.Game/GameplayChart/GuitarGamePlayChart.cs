using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>
/// The Chart scene's controller: reads and prepares "notes.json" for the chosen difficulty, loads its stems into the song
/// clock <see cref="SongPlayerChart"/> on the same object, and plays five strings on which star phrases earn star power;
/// a held note counts only once it is hit. A restart reloads the scene. Star markers are in the other partial file.
/// </summary>
public sealed partial class GuitarGamePlayChart : GuitarGamePlay
{
    public SongDataJson PlaylistJson = new();
    public SongPlayerChart? Player;
    public List<BPM> bPMs = [];
    public int BeatsPerMinute;

    private readonly Color[] _buttonColors = GlobalVariable.ListOfButtonColor();
    private readonly float[] _stringX = GlobalVariable.listOfXBtn();
    private PlayRules _rules = new(ChartPreparation.StringCount, HitWindow.Chart, StarRule.Phrases, HoldNeedsHit: true);

    public override IPlayClock? SongClock => Player;

    public override string? SongTitle => PlaylistJson.Name;

    /// <summary>Star power is ready, while it runs too.</summary>
    public bool starForEffect => Core?.StarPower.Ready == true;

    protected override PlayRules Rules => _rules;

    protected override int StringCount => ChartPreparation.StringCount;

    protected override SongData? ClockSong => Player?.Song;

    protected override StarPhrases Phrases => _phrases;

    protected override float FireSpeed => 1f;

    protected override bool LightsKeyCap => true;

    public override void StartPlaying()
    {
        UILoad();
        Player!.SetSong(Playlist, PlaylistJson);
        BeginPlay();
        WriteSongName();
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
    protected override void UpdateColorsEffect() => PaintStringButtons(currentEffect ? null : _buttonColors);

    /// <summary>On in every frame once the song is loaded.</summary>
    protected override void ShowPauseButton(bool playing) => pauseButton?.sceneObject.SetActive(true);

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        ReadPlayerSettings();
        AnimasiOnOff = GlobalVariable.GetPreferenceInt(PreferenceKeys.AnimasiOnOff, 0);
        songInfo = GlobalVariable.getData();
        _rules = _rules with { Strings = StringLayout.ForMode(songInfo.Mode) };
        Playlist = ChartPreparation.CreatePlaylist(songInfo.Mode);
        BeatsPerMinute = ChartPreparation.ScrollTempo(songInfo.Mode);
        VOLUMEMISS = GlobalVariable.GetPreferenceInt(PreferenceKeys.GameVolumeMiss, 10) / 100f;
        LayOutStringButtons();
        if (MissSound is not null)
        {
            MissSound.volume = VOLUMEMISS;
        }
    }

    /// <summary>
    /// Sets the scene up and starts reading the chart and decoding the stems off the frame, with the loading panel up;
    /// play begins in the frame the song is ready.
    /// </summary>
    protected override void Start()
    {
        ShowLightning(false);
        PrepareLoadingPanel();
        if (mClearCache)
        {
            World.Images.ClearCache();
        }

        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputChart>();
        SetUpNeck();
        Player = GetComponent<SongPlayerChart>();
        var stems = StemLoader.ForCurrentWorld();
        var song = songInfo;
        var load = new ChartLoad();
        BeginLoading(load, () => load.Run(song, stems));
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

    protected override void TakeLoaded(ISongLoad load)
    {
        var chart = (ChartLoad)load;
        PlaylistJson = chart.Chart;
        if (chart.Prepared is { } prepared)
        {
            Playlist = prepared.Playlist;
            bPMs = prepared.bPMs;
            _phrases = new StarPhrases(prepared.startPowerIndex ?? [], prepared.starNotMiss ?? []);
        }

        WriteSongName();
    }

    private void WriteSongName()
    {
        // The timing record carries no band or name in this scene; the chart holds the song's artist and name.
        if (txtSongName is not null)
        {
            var room = txtSongName.GetComponent<RectLayout>()?.sizeDelta.X ?? float.PositiveInfinity;
            txtSongName.text = TextFit.Fit(World.Backend.TextMeasurer, $"{PlaylistJson.Artist} - {PlaylistJson.Name}", txtSongName.fontSize, room);
        }
    }
}
