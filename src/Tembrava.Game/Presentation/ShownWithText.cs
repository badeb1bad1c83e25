using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>
/// Shows a graphic only while a label has text: the plate behind the countdown, the caption under the run's counter,
/// so that neither stands there empty. Follows the label after every Update, before the frame is drawn.
/// </summary>
public sealed class ShownWithText : Component
{
    public Text? Source { get; set; }
    public Graphic? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Source is null || Target is null)
        {
            return;
        }

        var shown = Source.text.Length > 0;
        if (Target.enabled != shown)
        {
            Target.enabled = shown;
        }
    }
}
