using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Editor;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>
/// Builds the editor scene "TembravaEdit": the play scenes' camera, neck and string buttons, with "Guitar" carrying the
/// editor controller, its song clock and the string input, the note template with its labels, highlight and trail,
/// and the editor's canvases.
/// </summary>
public static class EditSceneBuilder
{
    public static void Build(World world)
    {
        PlaySceneBuilder.BuildCamera();
        var stringX = GlobalVariable.listOfXBtn();
        var guitar = new SceneObject("Guitar");
        PlaySceneBuilder.BuildNeckLook(guitar, "Guitar Back", animated: true, stringX);
        var colors = GlobalVariable.ListOfButtonColor();
        for (var i = 0; i < stringX.Length; i++)
        {
            PlaySceneBuilder.BuildStringButton(i, stringX[i], GuitarGamePlayEdit.NowZ, colors[i].WithAlpha(1f), static b => b.AddComponent<StringButtonEdit>());
        }

        StringKeyBindings.AssignKeys(world.Settings);
        guitar.AddComponent<ControlInputEdit>();
        guitar.AddComponent<TouchControlEdit>();
        guitar.AddComponent<KeyboardControlEdit>();

        // The clock comes first on the object so that it is there when the controller looks for it.
        guitar.AddComponent<SongPlayerEdit>();
        var editor = guitar.AddComponent<GuitarGamePlayEdit>();
        guitar.AddComponent<EditorKeys>();
        editor.NoteTemplate = NoteTemplate();
        EditHudBuilder.Build(editor);
    }

    /// <summary>A note head that can be picked, with the labels the editor reads back, its highlight and its trail.</summary>
    private static SceneObject NoteTemplate()
    {
        var note = SceneObject.CreateTemplate("NoteTemplate");
        note.AddComponent<MeshRenderer>().mesh = Meshes.CreateGem(0.62f, 0.16f, lift: 0.0f, wall: 0.06f);
        note.GetComponent<MeshRenderer>()!.material = new Material(Shader.Diffuse);
        note.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.5f);
        foreach (var label in new[] { "StringIndex", "Time", "Length" })
        {
            Child(note, label).AddComponent<Text>();
        }

        var cube = Child(note, "Cube").AddComponent<MeshRenderer>();
        cube.mesh = Meshes.Disc;
        cube.material = new Material(Shader.Additive) { mainTexture = EffectTextures.SoftGlow, color = new Color(1f, 1f, 1f, 0.9f) };
        cube.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        cube.enabled = false;

        // Turned back up so that the trail lies level on the neck under the turned head.
        var trail = Child(note, "Trail").AddComponent<MeshRenderer>();
        trail.mesh = Meshes.Plane;
        trail.material = new Material(Shader.Diffuse);
        trail.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        trail.enabled = false;
        return note;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }
}
