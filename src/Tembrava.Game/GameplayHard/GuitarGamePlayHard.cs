using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayHard;

/// <summary>
/// The Hard scene's controller: one enciphered song file in beats of one tempo, played as one audio file by the song
/// clock <see cref="SongPlayer"/> on the same object; three, four or five strings by difficulty, optionally mirrored;
/// star power earned by runs of hits, only when the launch asks for it; a held note counts even when it was missed. A
/// restart plays again inside the running scene. The string colours of star power are in the other partial file.
/// </summary>
public sealed partial class GuitarGamePlayHard : GuitarGamePlay
{
    public SongPlayer? Player;
    public string? MODE;
    public int TOMBOL;

    private PlayRules _rules = new(StringLayout.MaxStrings, HitWindow.Hard, StarRule.None, HoldNeedsHit: false);

    public override IPlayClock? SongClock => Player;

    public override string? SongTitle => Playlist.Name;

    /// <summary>Star power has been earned and can be set off.</summary>
    public bool effTime => Core?.StarPower.Ready == true;

    protected override PlayRules Rules => _rules;

    protected override int StringCount => TOMBOL;

    protected override SongData? ClockSong => Player?.Song;

    protected override float FireSpeed => 1.5f;

    protected override bool GlowKeepsCollider => false;

    public override void StartPlaying()
    {
        if (!LoadSong())
        {
            return;
        }

        PrepareNewPlay();
        MakePulses();
        startAnimationGuitar();
        BeginCountdown(resume: false);
    }

    /// <summary>The background picture is loaded again with the panels.</summary>
    public override void UILoad()
    {
        base.UILoad();
        LoadBackground();
    }

    /// <summary>
    /// Plays again from the lead-in inside the running scene: panels down, every routine stopped, star power's looks
    /// ended, the song loaded afresh and a new play of it, then the countdown.
    /// </summary>
    public override void resetGame()
    {
        FadeCanvas(canvasSukses, 0f);
        FadeCanvas(canvasFail, 0f);
        Enable(canvasSukses, false);
        Enable(canvasFail, false);
        Enable(canvasPause, false);
        FadeCanvas(inGameMenu, 0f);
        Enable(inGameMenu, false);
        BooSound?.Stop();
        StopPlaying();
        EndStarPowerLooks();
        ClappingSound?.Stop();
        if (!LoadSong())
        {
            return;
        }

        PrepareNewPlay();

        // The display is only refreshed while the song plays: show the fresh play's gauge, multiplier and stars now.
        UpdateGuiMultiplier();
        UpdateSuccessMeter();
        ShowStarsCleared();
        BeginCountdown(resume: false);
    }

    /// <summary>How far the neck moved in the last frame; nothing in the scene asks for it.</summary>
    public float GetNeckMoveOffset() => Time.deltaTime * Playlist.BeatsPerMinute * 0.0027777778f;

    /// <summary>Only while the song plays.</summary>
    protected override void ShowPauseButton(bool playing) => Enable(pauseButton, playing);

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        ReadPlayerSettings();
        VOLUMEMISS = GlobalVariable.GetPreferenceFloat(PreferenceKeys.GameVolumeMiss, 30) / 100f;
        AnimasiOnOff = GlobalVariable.GetPreferenceInt(PreferenceKeys.AnimasiOnOff, 0);
        songInfo = GlobalVariable.getData();
        MODE = songInfo.Mode;
        TOMBOL = StringLayout.ForMode(MODE);
        _rules = _rules with { Strings = TOMBOL, Stars = songInfo.Special == 1 ? StarRule.Streaks : StarRule.None };
        LayOutStringButtons();
        if (MissSound is not null)
        {
            MissSound.volume = VOLUMEMISS;
        }
    }

    /// <summary>Sets the scene up and starts reading the song file and decoding its music off the frame, with the loading panel up.</summary>
    protected override void Start()
    {
        ShowLightning(false);
        PrepareLoadingPanel();
        if (mClearCache)
        {
            World.Images.ClearCache();
        }

        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputHard>();
        SetUpNeck();
        Player = GetComponent<SongPlayer>();
        var (song, persistent, strings, music) = (songInfo, World.Paths.persistentDataPath, TOMBOL, Player!.Player);
        var load = new HardSongLoad();
        BeginLoading(load, () => load.Run(song, persistent, strings, music));
    }

    protected override float StringX(int stringIndex) => HardStrings.X(TOMBOL, stringIndex);

    private void LayOutStringButtons()
    {
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i)) is not { } button)
            {
                continue;
            }

            if (i < TOMBOL)
            {
                var p = button.transform.position;
                button.transform.localPosition = new Vector3(HardStrings.X(TOMBOL, i), p.Y, p.Z);
            }
            else
            {
                button.SetActive(false);
            }
        }
    }

    protected override void TakeLoaded(ISongLoad load)
    {
        if (((HardSongLoad)load).Song is { } song)
        {
            Playlist = song;
        }
    }

    /// <summary>A new play of the song the clock has: scores at their start, the labels cleared, new note objects, the panels down and the play layer's buttons wired.</summary>
    private void PrepareNewPlay()
    {
        BeginPlay();
        FadeCanvas(CanvasNote, 0f);
        SetInGameUserInterfaceVisibility(false);
        CreateNoteObjects();
        UILoad();
        FadeCanvas(loadingCanvas, 0f);
    }

    /// <summary>Hands the song to the clock, which decodes the music file; a file it cannot play stops here with its reason.</summary>
    private bool LoadSong()
    {
        Player!.SetSong(Playlist);
        if (Player.IsLoaded)
        {
            return true;
        }

        FailLoading($"the music file \"{songInfo.MusicAssets}\" could not be loaded (missing, unreadable or not Ogg Vorbis or MP3 audio; the log before says why)");
        StopPlaying();
        ShowLoadError();
        return false;
    }
}
