using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The scene side of both play modes: it loads the song, runs the countdown and the pause menu, steps the scene-free
/// <see cref="PlayCore"/> once a frame with the <see cref="GameplayClock"/> and the frame's presses, and shows what the
/// core tells (<see cref="PlayEvent"/>): note objects from a small pool, the head-up display, fire, trails, stars and
/// star power, sounds and panels. A mode's controller gives its rules as data (<see cref="Rules"/>), its song and clock,
/// its strings, and a few looks; the frame's order is the same for both and is here, in <see cref="Update"/>.
/// </summary>
public abstract partial class GuitarGamePlay : Component, ISongGameplay, IShowEffectsTarget
{
    /// <summary>The key that sets off star power.</summary>
    public const KeyCode StarPowerKey = KeyCode.Space;

    /// <summary>The key that opens the pause menu.</summary>
    public const KeyCode PauseKey = KeyCode.Escape;

    protected static readonly Color Cyan = new(0, 1, 1, 1);

    private BackgroundJob<ISongLoad>? _loading;
    private ISongLoad? _load;
    private int _shownPercent = -1;
    private GamepadButton _padStarPower = GamepadBindings.DefaultStarPower;
    private GamepadButton _padPause = GamepadBindings.DefaultPause;
    private bool _failed;

    /// <summary>The launch this scene plays, read when the controller is made.</summary>
    public SongInfo Launch { get; protected set; }

    /// <summary>The string input of "Guitar".</summary>
    public ControlInputBase? ControlInput { get; protected set; }

    /// <summary>The canvases the play is shown on.</summary>
    public PlayHud Hud { get; } = new();

    public PlaySounds Sounds { get; } = new();

    public PlayEffects Effects { get; } = new();

    /// <summary>Whether the picture cache is emptied when the scene starts; a setting of the scene.</summary>
    public bool ClearsPictureCache { get; set; }

    /// <summary>Why the song cannot be played; shown on the loading panel instead of playing.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The rules of the play now; none until the song is loaded, a new one for every play.</summary>
    public PlayCore? Core { get; private set; }

    /// <summary>The play's time, over the song clock; none until the song is loaded.</summary>
    public GameplayClock? Clock { get; private set; }

    /// <summary>What the play now records of itself for its replay; none while a replay plays, a new one for every play.</summary>
    public PlayRecording? Recording { get; private set; }

    /// <summary>
    /// A recorded play that plays this scene instead of the player, set before the song is loaded (as the host adds the
    /// auto player); the devices then move only the key caps.
    /// </summary>
    public ReplayPlayback? Playback { get; set; }

    /// <summary>The scene's song clock, on the controller's own object.</summary>
    public abstract IPlayClock? SongClock { get; }

    /// <summary>The song's title as its chart or song file gives it; null or blank when it gives none.</summary>
    public abstract string? SongTitle { get; }

    /// <summary>Star power is ready and not yet running: the moment to set it off.</summary>
    public bool StarPowerOffered => Core?.StarPower.Offered == true;

    /// <summary>Where in the song the success meter ran empty, in seconds of its audio; null while this play has not failed.</summary>
    public float? FailedAtSeconds => Core?.FailedAtSeconds;

    /// <summary>What the mode changes in the rules.</summary>
    protected abstract PlayRules Rules { get; }

    /// <summary>How many string buttons the scene shows and lights.</summary>
    protected abstract int StringCount { get; }

    /// <summary>The song record the clock plays, once it has been given one.</summary>
    protected abstract SongData? ClockSong { get; }

    /// <summary>The song as read, until the clock has it.</summary>
    protected SongData Playlist { get; set; } = new();

    /// <summary>The stored setting "AnimasiOnOff": 1 shows the scrolling neck (any value but 0 shows it) with its own star-power effects.</summary>
    protected int Animation { get; set; }

    /// <summary>The difficulty's star phrases, when the mode has them.</summary>
    protected virtual StarPhrases Phrases => StarPhrases.None;

    /// <summary>Gives the clock the song, sets the play up and begins the countdown.</summary>
    public abstract void StartPlaying();

    // Only this scene's errors: one caught in an earlier song must not send every later one back to the list.
    protected override void OnGUI()
    {
        if (World.CrashReports.InScene > 0)
        {
            BackToSongList();
        }
    }

    /// <summary>
    /// One frame, the same in both modes: loading, the countdown, then the play core's step with the frame's presses
    /// (recorded for the replay), or a replay's records due, and the views of what it told; while the song plays, the pause key, the neck, the notes, the holds, the head-up
    /// display and the strings' colours; a fail last.
    /// </summary>
    protected sealed override void Update()
    {
        if (FinishLoadingWhenDone())
        {
            return;
        }

        UpdateCountDown();
        MakeNoteObjectsAhead();
        if (SongClock is null || LoadError is not null || Core is not { } core || Clock is not { } clock)
        {
            return;
        }

        var replay = Playback;
        var playing = replay?.Clock?.IsPlaying() ?? SongClock.IsPlaying();
        ShowPauseButton(playing);
        if (replay is not null)
        {
            PlayBack(replay, core, clock);
        }
        else
        {
            if (playing && StarPowerAsked())
            {
                core.Input.StarPowerAsked = true;
            }

            clock.Advance(Time.deltaTime);
            core.Input.TakeStrings(ControlInput!.ButtonsJustPressed, ControlInput.ButtonsPressed);
            Recording?.Frame(Time.deltaTime, SongClock, core.Input);
            core.Step();
            ShowEvents(core);
        }

        ClearCountInAt(core);
        ShowStars(core.StarPower);
        if (!playing)
        {
            return;
        }

        ShowInGameMenuOnKeypress();
        if (Animation == 1)
        {
            UpdateNeckTextureOffset();
        }

        PlaceNotes();
        ShowHolds();
        ShowScore();
        ShowMultiplier();
        ShowRun();
        ShowSuccessMeter();
        UpdateColorsEffect();
        if (_failed)
        {
            _failed = false;
            ShowFail();
        }
    }

    /// <summary>
    /// Moves the play to <paramref name="songSeconds"/> of the song, back or forth, playing or paused as it is: the notes
    /// not yet passed there are played afresh (see <see cref="PlayCore.Seek"/>).
    /// </summary>
    public void Seek(float songSeconds)
    {
        if (Core is { } core && Playback is null)
        {
            core.Seek(songSeconds);
            Recording?.Seek(songSeconds, SongClock!);
            ShowEvents(core);
        }
    }

    /// <summary>Plays at <paramref name="rate"/> of the song's speed from now on; false, and nothing changed, when its audio cannot.</summary>
    public bool SetRate(float rate) => Clock?.SetRate(rate) == true;

    /// <summary>The mode's string colours for this frame of play.</summary>
    protected abstract void UpdateColorsEffect();

    /// <summary>The pause button while the song plays, or not.</summary>
    protected abstract void ShowPauseButton(bool playing);

    /// <summary>
    /// The stored settings every play scene reads at creation besides its own: the game controller's star-power and
    /// pause buttons, and the volumes of the music and of the game's sounds, in percent.
    /// </summary>
    protected void ReadPlayerSettings()
    {
        _padStarPower = GamepadBindings.StarPower(World.Settings);
        _padPause = GamepadBindings.Pause(World.Settings);
        World.Audio.Mixer.SetGroupVolume(AudioGroup.Music, GlobalVariable.GetPreferenceFloat(PreferenceKeys.GameVolumeMusic, 100) / 100f);
        World.Audio.Mixer.SetGroupVolume(AudioGroup.Effects, GlobalVariable.GetPreferenceFloat(PreferenceKeys.GameVolumeEffects, 100) / 100f);
    }

    /// <summary>A new play of the song the clock has been given: a fresh core, counted from where the clock stands.</summary>
    protected void BeginPlay()
    {
        var song = SongClock!;
        Clock = new GameplayClock(Playback?.Begin(song) ?? song);
        Core = new PlayCore(Notes, Rules, Clock, Phrases, Practice);

        // A practice's record would play back as the whole song, so a practice keeps none.
        Recording = Playback is null && Practice is null ? new PlayRecording(World.Scenes.activeScene?.name ?? string.Empty, Launch, song, Notes, SongSecondsOf(Notes)) : null;
        _failed = false;
        _viewerPaused = false;
    }

    /// <summary>The star-power key or a controller's star-power button went down in this frame.</summary>
    protected bool StarPowerAsked() => World.Input.GetKeyDown(StarPowerKey) || World.Input.GetGamepadButtonDown(_padStarPower);

    /// <summary>The pause key or a controller's pause button went down in this frame.</summary>
    protected bool PauseAsked() => World.Input.GetKeyDown(PauseKey) || World.Input.GetGamepadButtonDown(_padPause);

    /// <summary>The world x of string <paramref name="stringIndex"/>, for its button and its note heads.</summary>
    protected abstract float StringX(int stringIndex);

    /// <summary>
    /// Starts loading the song off the frame with the loading panel up; <paramref name="load"/> tells how far it got.
    /// Play begins in the frame it is done (in the same frame on a step-locked backend).
    /// </summary>
    protected void BeginLoading(ISongLoad load, Func<ISongLoad> work)
    {
        if (Hud.LoadingPanel is { } panel)
        {
            panel.alpha = 1f;
        }

        _load = load;
        _loading = World.Work.Start(work);
        FinishLoadingWhenDone();
    }

    /// <summary>
    /// While the song loads its progress is shown and nothing else of the frame should run (true); in the frame it is
    /// done the mode takes it in and play begins, or the reason it cannot is shown.
    /// </summary>
    protected bool FinishLoadingWhenDone()
    {
        if (_loading is null)
        {
            return false;
        }

        if (!_loading.IsDone)
        {
            ShowPercent(_load!.Percent);
            return true;
        }

        var load = _loading.Result;
        _loading = null;
        ShowPercent(100);
        TakeLoaded(load);
        if (load.Failure is { } error)
        {
            FailLoading(error);
        }

        if (ReadyToPlay())
        {
            StartPlaying();
        }

        return true;
    }

    /// <summary>Takes in what the load read and decoded.</summary>
    protected abstract void TakeLoaded(ISongLoad load);

    /// <summary>
    /// The last steps of the scene start before play: an empty note list, the string colours, and whether the song can
    /// be played (by a replay too: the notes it was recorded on).
    /// </summary>
    protected bool ReadyToPlay()
    {
        _noteObjects = [];
        UpdateColorsArray();
        if (LoadError is null && Playback?.Mismatch(World.Scenes.activeScene?.name ?? string.Empty, Notes) is { } mismatch)
        {
            FailLoading(mismatch);
        }

        if (LoadError is null)
        {
            return true;
        }

        ShowLoadError();
        return false;
    }

    private void ShowPercent(int percent)
    {
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            SetText(Hud.PercentText, percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        }
    }

    protected void FailLoading(string reason)
    {
        LoadError = TextExcerpt.Line(reason);
        World.Log.Error($"the song cannot be played: {reason}");
    }

    /// <summary>Shows why the song cannot be played, with the way back to the song list.</summary>
    protected void ShowLoadError()
    {
        if (Hud.LoadingPanel is { } panel)
        {
            panel.alpha = 1f;
        }

        SetText(Hud.PreparingText, string.Empty);
        SetText(Hud.PercentText, string.Empty);
        SetText(Hud.ErrorText, LoadError ?? string.Empty);
        Hud.ErrorBackButton?.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Finds the neck's two looks below the controller, loads the user's guitar picture onto both (the scene's own art
    /// stands in while it loads or if it fails) and the background, and shows the scrolling neck or the still guitar back.
    /// </summary>
    protected void SetUpNeck()
    {
        Neck = sceneObject.FindChild("Guitar Neck");
        var guitarBack = sceneObject.FindChild("Guitar Back");
        LoadBackground();
        var guitar = GlobalVariable.getGuitarFromUser();
        if (Neck?.GetComponent<Renderer>() is { } neck)
        {
            World.Images.Load(guitar, neck, Hud.NeckLoading, Hud.NeckError, cache: true);
        }

        if (guitarBack?.GetComponent<Renderer>() is { } back)
        {
            World.Images.Load(guitar, back, Hud.BackLoading, Hud.BackError, cache: true);
        }

        var animated = Animation != 0;
        guitarBack?.SetActive(!animated);
        Neck?.SetActive(animated);
        _neckRenderer = Neck?.GetComponent<Renderer>();
    }

    protected void LoadBackground()
    {
        if (Hud.Background is { } background)
        {
            World.Images.Load(GlobalVariable.getBackgroundFromUser(), background, Hud.BackgroundLoading, Hud.BackgroundError, 1f, cache: true);
        }
    }

    protected void ShowLightning(bool on)
    {
        Show(Effects.Lightning1?.GetComponent<Renderer>(), on);
        Show(Effects.Lightning2?.GetComponent<Renderer>(), on);
    }

    protected static void Enable(Component? component, bool on)
    {
        if (component is not null)
        {
            component.enabled = on;
        }
    }

    protected static void Show(Component? component, bool on) => Enable(component, on);

    protected static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
