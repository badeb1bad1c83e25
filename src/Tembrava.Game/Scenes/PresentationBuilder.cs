using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Presentation;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>
/// The scenes' presentation: the camera's framing and entrance, the neck's shake on a bad press, the sparkles on the
/// head-up display, and in Chart mode the music's spectrum as bars beside the neck and a ring behind it.
/// </summary>
public static class PresentationBuilder
{
    /// <summary>The screen the play scenes were laid out for; its shape is the reference of the camera's framing.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>
    /// A narrower screen backs the camera away along its forward axis until the neck's width and the key caps fit
    /// (800 × 1000 included) and lifts it along its up axis, so that the neck still runs off the bottom edge rather than
    /// ending above it; a wider one brings it closer and lower, with the caps still above the bottom edge.
    /// </summary>
    public static readonly Vector3 Zoom = new(0, -1, 3);

    /// <summary>The entrance starts looking over the neck at the ring behind it.</summary>
    public const float EntranceStartPitch = -12f;

    /// <summary>The object carrying the spectrum's bars beside the neck.</summary>
    public const string BarsName = "SpectrumBars";

    /// <summary>The object carrying the spectrum's ring behind the neck.</summary>
    public const string RingName = "SpectrumRing";

    // Band i stands on both sides of the neck, the low bands near the key caps, the high ones far along it.
    private const float BarsX = 3.1f;
    private const float FirstBarZ = 8f;
    private const float BarSpacingZ = 1.6f;
    private const float RingCentreZ = 70f;

    /// <summary>Frames the camera for the window's shape, whatever it is and however it changes.</summary>
    public static void Frame(SceneObject camera)
    {
        var framing = camera.AddComponent<CameraSetup>();
        framing.ReferenceResolution = ReferenceResolution;
        framing.ZoomFactor = Zoom;
    }

    /// <summary>The camera swings down onto the neck, with a swoosh, as the scene opens.</summary>
    public static void AddEntrance(SceneObject camera)
    {
        var sound = camera.AddComponent<AudioSource>();
        sound.clip = SoundBank.Swoosh;
        var entrance = camera.AddComponent<StartCamera>();
        entrance.startRot = EntranceStartPitch;
        entrance.finalRot = camera.transform.localEulerAngles.X;
        entrance.audioSource = sound;
    }

    /// <summary>The neck (the controller's object, whose children are its two looks) quivers on a bad press.</summary>
    public static void AddNeckShake(GuitarGamePlay game) => game.Effects.NeckShake = game.sceneObject.AddComponent<FretsShake>();

    /// <summary>A looping sparkle in a canvas object, mirrored when <paramref name="flip"/> is set.</summary>
    public static void AddSparkle(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fps, bool flip)
    {
        var node = UiFactory.Node(parent, name, anchor, position, size);
        var image = node.AddComponent<RawImage>();
        image.texture = SpriteSheets.Sparkle;
        var animation = node.AddComponent<SpriteAnimation>();
        animation.rawImage = image;
        (animation.gridX, animation.gridY) = (SpriteSheets.Grid, SpriteSheets.Grid);
        animation.fps = fps;
        animation.loop = true;
        animation.flip = flip;
    }

    /// <summary>Shows <paramref name="graphic"/> only while <paramref name="label"/> has text.</summary>
    public static void ShowWithText(Graphic graphic, Text label)
    {
        var follower = graphic.sceneObject.AddComponent<ShownWithText>();
        (follower.Source, follower.Target) = (label, graphic);
        graphic.enabled = label.text.Length > 0;
    }

    /// <summary>
    /// The spectrum of the song on <paramref name="gameplay"/>'s clock: its analyser (added after the controller, so that
    /// the song and its reference stem are chosen when it starts), the eight bands as bars on both sides of the neck and
    /// the 512 bins as a ring of bars around a point behind the neck. Each display is one batch.
    /// </summary>
    public static void AddSpectrum(SceneObject gameplay)
    {
        gameplay.AddComponent<AudioPeer>();
        BuildBands();
        BuildRing();
    }

    private static void BuildBands()
    {
        var bars = new SceneObject(BarsName);
        var batch = bars.AddComponent<MeshBatchRenderer>();
        batch.mesh = SpectrumArt.Bar;
        batch.material = new Material(Shader.Additive);
        batch.tints = new Color[2 * AudioPeer.BandCount];
        foreach (var side in new[] { -1f, 1f })
        {
            for (var band = 0; band < AudioPeer.BandCount; band++)
            {
                var bar = new SceneObject("Band" + band);
                batch.tints[bars.transform.childCount] = SpectrumArt.BandTint(band);
                bar.transform.SetParent(bars.transform, worldPositionStays: false);
                bar.transform.localPosition = new Vector3(side * BarsX, 0, FirstBarZ + (band * BarSpacingZ));
                bar.transform.localScale = new Vector3(7f, 2f, 7f);
                var cube = bar.AddComponent<ParamCube>();
                cube._band = band;
                cube._startScale = 2f;
                cube._scaleMultiplier = 6f;
                cube._useBuffer = true;
            }
        }
    }

    private static void BuildRing()
    {
        var ring = new SceneObject(RingName);
        ring.transform.position = new Vector3(0, 0, RingCentreZ);
        var batch = ring.AddComponent<MeshBatchRenderer>();
        batch.mesh = SpectrumArt.Bar;
        batch.material = new Material(Shader.Additive);
        batch.tints = SpectrumArt.RingTints(AudioPeer.SampleCount);
        var cubes = ring.AddComponent<InstantiateCubes>();
        cubes._sampleCubeTemplate = SceneObject.CreateTemplate("SampleCubeTemplate");
        cubes._maxScale = 5000f;
    }
}
