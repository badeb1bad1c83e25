using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// One row object of a scrolling list, shown for whichever item it stands for now: a plate, a title with a detail line
/// under it, and a side text at its right. The list's binder fills the texts; the list colours the plate.
/// </summary>
public sealed class ListRow : Component
{
    public Image Plate { get; internal set; } = null!;

    public Text Title { get; internal set; } = null!;

    public Text Detail { get; internal set; } = null!;

    public Text Side { get; internal set; } = null!;

    /// <summary>Canvas units the title, the detail line and the side text have, for cutting texts to fit once.</summary>
    public float TitleRoom { get; internal set; }

    public float DetailRoom { get; internal set; }

    public float SideRoom { get; internal set; }

    /// <summary>The item shown, or -1 for a row below the last item.</summary>
    public int Item { get; internal set; } = -1;
}
