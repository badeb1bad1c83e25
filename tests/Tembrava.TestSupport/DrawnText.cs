using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>A text as drawn: the painter's call, its place in the overlay's drawing order and the rectangle its letters cover.</summary>
public readonly record struct DrawnText(GuiDrawCall Call, int Index, Rect Ink)
{
    public string Text => Call.Text ?? string.Empty;
}
