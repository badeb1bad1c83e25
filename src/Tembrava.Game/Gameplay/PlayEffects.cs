using Tembrava.Engine;
using Tembrava.Game.Presentation;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// The play scenes' effects and note templates, handed over by the scene's builder: the two sets of star-power effects
/// (one for the still guitar back, one for the scrolling neck), the lightning, the neck's shake, and what note objects
/// are made of.
/// </summary>
public sealed class PlayEffects
{
    public SceneObject? Left { get; set; }

    public SceneObject? Right { get; set; }

    public SceneObject? Middle { get; set; }

    public SceneObject? ScrollingLeft { get; set; }

    public SceneObject? ScrollingRight { get; set; }

    public SceneObject? ScrollingMiddle { get; set; }

    public SceneObject? Lightning1 { get; set; }

    public SceneObject? Lightning2 { get; set; }

    /// <summary>Quivers the neck on a bad press: a look only.</summary>
    public FretsShake? NeckShake { get; set; }

    public SceneObject? NoteTemplate { get; set; }

    public SceneObject? TrailTemplate { get; set; }

    /// <summary>The star marker of a star note (Chart mode).</summary>
    public SceneObject? StarMarker { get; set; }
}
