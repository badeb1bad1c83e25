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
    private PlayRules _rules = new(StringLayout.MaxStrings, HitWindow.Hard, StarRule.None, HoldNeedsHit: false);
    private SongPlayer? _clock;

    public override IPlayClock? SongClock => _clock;

    public override string? SongTitle => Playlist.Name;

    protected override PlayRules Rules => _rules;

    // How many strings the difficulty plays.
    protected override int StringCount => _rules.Strings;

    protected override SongData? ClockSong => _clock?.Song;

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
        RaiseGuitar();
        BeginCountdown(resume: false);
    }

    /// <summary>
    /// Plays again from the lead-in inside the running scene: panels down, every routine stopped, star power's looks
    /// ended, the song loaded afresh and a new play of it, then the countdown.
    /// </summary>
    public override void RestartGame()
    {
        FadeCanvas(Hud.SuccessPanel, 0f);
        FadeCanvas(Hud.FailPanel, 0f);
        Enable(Hud.SuccessPanel, false);
        Enable(Hud.FailPanel, false);
        Enable(Hud.PlayLayer, false);
        FadeCanvas(Hud.PauseMenu, 0f);
        Enable(Hud.PauseMenu, false);
        Sounds.Boo?.Stop();
        StopPlaying();
        EndStarPowerLooks();
        Sounds.Clapping?.Stop();
        if (!LoadSong())
        {
            return;
        }

        PrepareNewPlay();

        // The display is only refreshed while the song plays: show the fresh play's gauge, multiplier and stars now.
        ShowFreshPlay();
        ShowStarsCleared();
        BeginCountdown(resume: false);
    }

    /// <summary>The background picture is loaded again with the panels.</summary>
    protected override void WirePanels()
    {
        base.WirePanels();
        LoadBackground();
    }

    /// <summary>Only while the song plays.</summary>
    protected override void ShowPauseButton(bool playing) => Enable(Hud.PauseButton, playing);

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        ReadPlayerSettings();
        Animation = GlobalVariable.GetPreferenceInt(PreferenceKeys.AnimasiOnOff, 0);
        Launch = GlobalVariable.getData();
        _rules = _rules with { Strings = StringLayout.ForMode(Launch.Mode), Stars = Launch.Special == 1 ? StarRule.Streaks : StarRule.None };
        LayOutStringButtons();
        if (Sounds.Miss is { } miss)
        {
            miss.volume = GlobalVariable.GetPreferenceFloat(PreferenceKeys.GameVolumeMiss, 30) / 100f;
        }
    }

    /// <summary>Sets the scene up and starts reading the song file and decoding its music off the frame, with the loading panel up.</summary>
    protected override void Start()
    {
        ShowLightning(false);
        PrepareLoadingPanel();
        if (ClearsPictureCache)
        {
            World.Images.ClearCache();
        }

        ControlInput = SceneObject.Find("Guitar")?.GetComponent<ControlInputHard>();
        SetUpNeck();
        _clock = GetComponent<SongPlayer>();
        var (song, persistent, strings, music) = (Launch, World.Paths.persistentDataPath, StringCount, _clock!.Player);
        var load = new HardSongLoad();
        BeginLoading(load, () => load.Run(song, persistent, strings, music));
    }

    protected override float StringX(int stringIndex) => HardStrings.X(StringCount, stringIndex);

    private void LayOutStringButtons()
    {
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            if (SceneObject.Find(StringLayout.ButtonName(i)) is not { } button)
            {
                continue;
            }

            if (i < StringCount)
            {
                var p = button.transform.position;
                button.transform.localPosition = new Vector3(HardStrings.X(StringCount, i), p.Y, p.Z);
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
        FadeCanvas(Hud.RunPanel, 0f);
        ClearHudTexts();
        CreateNoteObjects();
        WirePanels();
        FadeCanvas(Hud.LoadingPanel, 0f);
    }

    /// <summary>Hands the song to the clock, which decodes the music file; a file it cannot play stops here with its reason.</summary>
    private bool LoadSong()
    {
        _clock!.SetSong(Playlist);
        if (_clock.IsLoaded)
        {
            return true;
        }

        FailLoading(SongPlayer.MusicRefused(Launch.MusicAssets ?? string.Empty, _clock.Player.LoadFailure));
        StopPlaying();
        ShowLoadError();
        return false;
    }
}
