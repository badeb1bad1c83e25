using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>
/// What both play scenes are made of: the camera, the neck ("GamePlay" with "Guitar Neck" and "Guitar Back"), "Guitar"
/// with the string input, the five string buttons with their key caps and effects, the note and trail templates, the
/// sounds and every canvas. A scene's own builder adds its clock, controller and shake detector to "GamePlay" between
/// <see cref="BuildStage"/> and <see cref="Furnish"/>.
/// </summary>
public static class PlaySceneBuilder
{
    /// <summary>Where the string buttons sit along the neck: where a note is at its musical time.</summary>
    public const float HitLineZ = 5f / 3f;

    /// <summary>
    /// Builds the camera, the neck with a line for each string at <paramref name="stringX"/>, "Guitar" (given its input
    /// components by <paramref name="addInput"/>) and the five string buttons (each given its button component by
    /// <paramref name="addButton"/>; those past the scene's strings stand at the last string's place for the controller
    /// to switch off), and returns "GamePlay".
    /// </summary>
    public static PlayStage BuildStage(World world, float[] stringX, Action<SceneObject> addInput, Func<SceneObject, StringButtonBase> addButton)
    {
        PresentationBuilder.AddEntrance(BuildCamera());
        var gameplay = new SceneObject("GamePlay");
        BuildNeck(gameplay, stringX);
        addInput(new SceneObject("Guitar"));
        var colors = GlobalVariable.ListOfButtonColor();
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            // Opaque until the gameplay recolours the strings.
            BuildStringButton(i, stringX[Math.Min(i, stringX.Length - 1)], HitLineZ, colors[i].WithAlpha(1f), addButton);
        }

        StringKeyBindings.AssignKeys(world.Settings);
        return new PlayStage(gameplay, stringX);
    }

    /// <summary>Gives the controller its templates, sounds, effects and canvases, and the scene's art as picture placeholders.</summary>
    public static void Furnish(GuitarGamePlay game, PlayStage stage)
    {
        BuildTemplates(game);
        BuildSounds(game);
        PlayEffectsBuilder.Build(game);
        PlayHudBuilder.Build(game);
        PresentationBuilder.AddNeckShake(game);
        var neckArt = NeckTexture.For(animated: true, stage.StringX);
        var backArt = NeckTexture.For(animated: false, stage.StringX);
        (game.Hud.NeckLoading, game.Hud.NeckError) = (neckArt, neckArt);
        (game.Hud.BackLoading, game.Hud.BackError) = (backArt, backArt);
    }

    private static void BuildTemplates(GuitarGamePlay game)
    {
        var note = SceneObject.CreateTemplate("NoteTemplate");
        note.AddComponent<MeshRenderer>().mesh = Meshes.CreateGem(0.62f, 0.16f, lift: 0.0f, wall: 0.06f);
        note.GetComponent<MeshRenderer>()!.material = new Material(Shader.Diffuse);
        game.Effects.NoteTemplate = note;

        var trail = SceneObject.CreateTemplate("TrailTemplate");
        trail.AddComponent<MeshRenderer>().mesh = Meshes.Plane;
        trail.GetComponent<MeshRenderer>()!.material = new Material(Shader.Additive) { mainTexture = PanelTextures.TrailGlow };
        game.Effects.TrailTemplate = trail;
    }

    private static void BuildSounds(GuitarGamePlay game)
    {
        game.Sounds.Beep = Sound("BeepSound", SoundBank.Beep);
        game.Sounds.Miss = Sound("MissSound", SoundBank.Miss);
        game.Sounds.Boo = Sound("BooSound", SoundBank.Boo);
        game.Sounds.Clapping = Sound("ClappingSound", SoundBank.Clapping);
        game.Sounds.Thunder = Sound("Thunder", SoundBank.Thunder);
        game.Sounds.StarPower = Sound("EffectSound", SoundBank.Effect);
        game.Sounds.AccentClick = Sound("AccentClickSound", SoundBank.AccentClick);
        game.Sounds.Click = Sound("ClickSound", SoundBank.Click);
    }

    private static AudioSource Sound(string name, AudioClip clip)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>The camera above the near end of the neck, looking down along it, framed for the window's shape.</summary>
    public static SceneObject BuildCamera()
    {
        var camera = new SceneObject("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 55f;
        lens.nearClipPlane = 0.1f;
        lens.farClipPlane = 200f;
        camera.transform.position = new Vector3(0, 3.6f, -3.4f);
        camera.transform.localEulerAngles = new Vector3(27f, 0, 0);
        PresentationBuilder.Frame(camera);
        return camera;
    }

    private static void BuildNeck(SceneObject gameplay, float[] stringX)
    {
        BuildNeckLook(gameplay, "Guitar Neck", animated: true, stringX);
        BuildNeckLook(gameplay, "Guitar Back", animated: false, stringX);
    }

    /// <summary>
    /// One look of the neck as a child of <paramref name="parent"/>: it reaches from behind the hit line to where notes
    /// are born, and one texture repeat spans 20 units, the distance notes travel in the six beats the neck shows, so
    /// frets and notes scroll together.
    /// </summary>
    public static SceneObject BuildNeckLook(SceneObject parent, string name, bool animated, float[] stringX)
    {
        const float near = -2f;
        const float far = 20f;
        var neck = Primitives.Create(PrimitiveType.Plane);
        neck.name = name;
        neck.transform.SetParent(parent.transform, worldPositionStays: false);
        neck.transform.localPosition = new Vector3(0, 0, (near + far) / 2f);
        neck.transform.localScale = new Vector3(0.5f, 1f, (far - near) / 10f);
        neck.GetComponent<MeshRenderer>()!.material = new Material(Shader.Diffuse)
        {
            mainTexture = NeckTexture.For(animated, stringX),
            mainTextureScale = new Vector2(1f, (far - near) / 20f),
        };
        return neck;
    }

    /// <summary>A string button with its key cap, socket and lit cap, standing at <paramref name="z"/> along the neck.</summary>
    public static void BuildStringButton(int index, float x, float z, Color color, Func<SceneObject, StringButtonBase> addButton)
    {
        var button = new SceneObject(StringLayout.ButtonName(index));
        button.transform.position = new Vector3(x, 0.222f, z);
        addButton(button).Color = color;
        button.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.8f, 1.1f);

        // The meshes are lifted inside their objects so that the base sits on the neck and the cap stands above it
        // at the press and release heights of the key cap object.
        Part(button, "Socket", Meshes.CreateGem(0.92f, 0.04f, lift: 0.2f), new Vector3(0, -0.42f, 0), Shader.Diffuse, color * 0.6f);
        Part(button, "Paddle", Meshes.CreateGem(0.72f, 0.1f, lift: 0.27f, wall: 0.12f), new Vector3(0, -0.38f, 0), Shader.Diffuse, color);
        var lit = Part(button, "PaddleOn", Meshes.Disc, new Vector3(0, 0.02f, 0), Shader.Additive, Color.white);
        lit.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        lit.GetComponent<MeshRenderer>()!.material.mainTexture = EffectTextures.SoftGlow;
        lit.GetComponent<MeshRenderer>()!.enabled = false;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Shader shader, Color color)
    {
        var part = new SceneObject(name);
        part.transform.SetParent(parent.transform, worldPositionStays: false);
        part.transform.localPosition = localPosition;
        // The meshes lie in their x–y plane; turned, they lie flat on the neck facing up.
        part.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        part.AddComponent<MeshRenderer>().mesh = mesh;
        part.GetComponent<MeshRenderer>()!.material = new Material(shader) { color = color };
        return part;
    }
}
