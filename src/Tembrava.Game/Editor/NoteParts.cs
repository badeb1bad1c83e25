using Tembrava.Engine;

namespace Tembrava.Game.Editor;

/// <summary>The parts of an editor note object, found by name once when it is made.</summary>
public sealed record NoteParts(Renderer Head, Renderer? Trail, Renderer Cube, Text? StringLabel, Text? TimeLabel, Text? LengthLabel, Collider? Collider)
{
    public static NoteParts Of(SceneObject note) => new(
        note.GetComponent<Renderer>()!,
        note.FindChild("Trail")?.GetComponent<Renderer>(),
        note.FindChild("Cube")!.GetComponent<Renderer>()!,
        note.FindChild("StringIndex")?.GetComponent<Text>(),
        note.FindChild("Time")?.GetComponent<Text>(),
        note.FindChild("Length")?.GetComponent<Text>(),
        note.GetComponent<Collider>());
}
