using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Game.GameplayChart;

/// <summary>
/// The Chart scene's controller: reads and prepares "notes.json" for the chosen difficulty, loads its stems into the song
/// clock <see cref="SongPlayerChart"/> on the same object, and plays five strings on which star phrases earn star power;
/// a held note counts only once it is hit. A restart reloads the scene. Star markers are in the other partial file.
/// </summary>
public sealed partial class GuitarGamePlayChart : GuitarGamePlay
{
    private readonly Color[] _buttonColors = GlobalVariable.ListOfButtonColor();
    private readonly float[] _stringX = GlobalVariable.listOfXBtn();
    private PlayRules _rules = new(ChartPreparation.StringCount, HitWindow.Chart, StarRule.Phrases, HoldNeedsHit: true);
    private SongDataJson _chart = new();
    private SongPlayerChart? _clock;
    private PracticeLoop? _practice;

    public override IPlayClock? SongClock => _clock;

    public override string? SongTitle => _chart.Name;

    protected override PlayRules Rules => _rules;

    protected override int StringCount => ChartPreparation.StringCount;

    protected override SongData? ClockSong => _clock?.Song;

    protected override StarPhrases Phrases => _phrases;

    protected override PracticeLoop? Practice => _practice;

    protected override float FireSpeed => 1f;

    protected override bool LightsKeyCap => true;

    public override void StartPlaying()
    {
        WirePanels();
        _clock!.SetSong(Playlist, _chart);
        BeginPlay();
        if (_practice is { } practice)
        {
            BeginPractice(practice);
        }

        WriteSongName();
        FadeCanvas(Hud.RunPanel, 0f);
        ClearHudTexts();
        CreateNoteObjects();
        FadeCanvas(Hud.LoadingPanel, 0f);
        MakePulses();
        RaiseGuitar();
        BeginCountdown(resume: false);
    }

    /// <summary>A restart loads the scene afresh, so the chart is read and prepared again.</summary>
    public override void RestartGame()
    {
        if (World.Scenes.activeScene is { } scene)
        {
            World.Scenes.LoadScene(scene.name);
        }
    }

    /// <summary>Every frame: cyan strings while star power runs, else the look table's colours.</summary>
    protected override void UpdateColorsEffect() => PaintStringButtons(Core!.StarPower.Running ? null : _buttonColors);

    /// <summary>On in every frame once the song is loaded.</summary>
    protected override void ShowPauseButton(bool playing) => Hud.PauseButton?.sceneObject.SetActive(true);

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        ReadPlayerSettings();
        Animation = GlobalVariable.GetPreferenceInt(PreferenceKeys.AnimasiOnOff, 0);
        Launch = GlobalVariable.getData();
        _rules = _rules with { Strings = StringLayout.ForMode(Launch.Mode) };
        Playlist = ChartPreparation.CreatePlaylist(Launch.Mode);
        LayOutStringButtons();
        if (Sounds.Miss is { } miss)
        {
            miss.volume = GlobalVariable.GetPreferenceInt(PreferenceKeys.GameVolumeMiss, 10) / 100f;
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
        if (ClearsPictureCache)
        {
            World.Images.ClearCache();
        }

        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputChart>();
        SetUpNeck();
        _clock = GetComponent<SongPlayerChart>();
        var stems = StemLoader.ForCurrentWorld();
        var song = Launch;
        var load = new ChartLoad();
        var practice = PracticeRequest.Read(GlobalVariable.CurrentIntent());
        BeginLoading(load, () => load.Run(song, stems, practice));
    }

    protected override float StringX(int stringIndex) => _stringX[stringIndex];

    protected override void TakeLoaded(ISongLoad load)
    {
        var chart = (ChartLoad)load;
        _chart = chart.Chart;
        _practice = chart.Practice;
        if (chart.Prepared is { } prepared)
        {
            Playlist = prepared.Playlist;
            _phrases = new StarPhrases(prepared.startPowerIndex ?? [], prepared.starNotMiss ?? []);
        }

        WriteSongName();
    }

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

    private void WriteSongName()
    {
        // The timing record carries no band or name in this scene; the chart holds the song's artist and name.
        if (Hud.SongNameText is { } label)
        {
            var room = label.GetComponent<RectLayout>()?.sizeDelta.X ?? float.PositiveInfinity;
            label.text = TextFit.Fit(World.Backend.TextMeasurer, $"{_chart.Artist} - {_chart.Name}", label.fontSize, room);
        }
    }
}
