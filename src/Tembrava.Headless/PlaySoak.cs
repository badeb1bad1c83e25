using System.Runtime.CompilerServices;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;

namespace Tembrava.Headless;

/// <summary>
/// A play scene restarted again and again as a player does it: the song plays, Escape opens the pause menu, its restart
/// button is pressed, and the countdown runs until the song plays again. After each restart the figures of what the
/// scene holds are taken, so that a leak shows as a count that grows.
/// </summary>
public sealed class PlaySoak : IDisposable
{
    private readonly ConditionalWeakTable<Texture2D, object> _known = [];
    private readonly List<WeakReference<Texture2D>> _textures = [];
    private int _restarts;

    /// <param name="frameSeconds">Game time per frame: a test takes long frames to get through the countdowns quickly.</param>
    public PlaySoak(IReadOnlyDictionary<string, object?> extras, IAudioDecoder? decoder = null, float frameSeconds = 1f / 60f)
    {
        var options = new WorldOptions
        {
            Paths = new AppPaths(ScratchFolder.New("data"), ScratchFolder.New("persistent")),
            AudioDecoder = decoder,
        };
        Runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll, options, frameSeconds);
        Runner.Load(extras.GetValueOrDefault("trvChartOrEdit") is "chart" ? SceneNames.Chart : SceneNames.Hard);
        Runner.Step();
        PlayUntilTheSongPlays();
    }

    public HeadlessRunner Runner { get; }

    /// <summary>The scene's controller now: a Chart restart loads the scene afresh, with a new one.</summary>
    public GuitarGamePlay Game
    {
        get
        {
            using var current = Runner.World.MakeCurrent();
            return SceneObject.Find("GamePlay")?.GetComponent<GuitarGamePlay>() ?? throw new InvalidOperationException("no play scene");
        }
    }

    /// <summary>Plays a second, pauses with Escape, presses restart and waits until the song plays again.</summary>
    public void Restart()
    {
        Runner.Step((int)MathF.Ceiling(1f / Runner.World.Time.deltaTime));
        Runner.Input.Tap(KeyCode.Escape);
        Runner.Step(2);
        var pauseMenu = Game;
        if (pauseMenu.Hud.PauseMenu?.GetComponent<Canvas>()?.enabled != true || pauseMenu.SongClock?.IsPlaying() != false)
        {
            throw new InvalidOperationException("Escape did not open the pause menu");
        }

        pauseMenu.Hud.RestartButton!.onClick.Invoke();
        Runner.Step();
        PlayUntilTheSongPlays();
        _restarts++;
    }

    /// <summary>The figures now, after a full collection; textures are counted among those the scene has shown so far.</summary>
    public SoakFigures Measure()
    {
        NoteTextures();
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        var world = Runner.World;
        return new SoakFigures(
            _restarts,
            GC.GetTotalMemory(forceFullCollection: true),
            _textures.Count(t => t.TryGetTarget(out _)),
            world.Audio.Mixer.VoiceCount,
            world.Audio.MediaPlayer.Count,
            world.Routines.Count,
            world.Tweens.Count,
            world.Timers.Count,
            world.Objects.Count);
    }

    public void Dispose() => Runner.Dispose();

    private void PlayUntilTheSongPlays()
    {
        var game = Game;
        if (game.LoadError is { } error)
        {
            throw new InvalidOperationException(error);
        }

        Runner.StepUntil(() => game.SongClock?.IsPlaying() == true, 2000);
    }

    // Every texture a renderer or an image shows; a window would hold a copy of each on the graphics card.
    private void NoteTextures()
    {
        foreach (var o in Runner.World.Objects)
        {
            Note(o.GetComponent<Renderer>()?.material.mainTexture);
            Note(o.GetComponent<Image>()?.sprite);
            Note(o.GetComponent<RawImage>()?.texture);
        }
    }

    private void Note(Texture2D? texture)
    {
        if (texture is not null && !_known.TryGetValue(texture, out _))
        {
            _known.Add(texture, texture);
            _textures.Add(new WeakReference<Texture2D>(texture));
        }
    }
}
