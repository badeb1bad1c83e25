using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// A note object kept for reuse: the head with its trail and glow (and a mode's extra part), found once when it is made.
/// One is taken when a note comes onto the neck and given back once the note is over.
/// </summary>
public sealed class PooledNote(SceneObject root, Renderer trail, Renderer glow)
{
    public SceneObject Root { get; } = root;

    public Renderer Head { get; } = root.GetComponent<Renderer>()!;

    public Renderer Trail { get; } = trail;

    public Renderer Glow { get; } = glow;

    /// <summary>A part a mode adds to every note object (the star marker of Chart mode).</summary>
    public Renderer? Extra { get; set; }
}
