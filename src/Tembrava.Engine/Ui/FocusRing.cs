namespace Tembrava.Engine;

/// <summary>
/// The focus of a screen or a panel: its reachable things in order, at most one of them focused, moved through by
/// whoever reads the keys (a screen's key table, a <see cref="MenuNavigator"/>).
/// </summary>
public sealed class FocusRing : Component
{
    private readonly List<Focusable> _items = [];

    public IReadOnlyList<Focusable> Items => _items;

    public Focusable? Current { get; private set; }

    /// <summary>Whether some item can take the focus now.</summary>
    public bool HasReachable
    {
        get
        {
            foreach (var item in _items)
            {
                if (item.CanFocus)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Adds <paramref name="item"/> at the end; the first one that can be focused takes the focus.</summary>
    public void Add(Focusable item)
    {
        _items.Add(item);
        item.SetFocused(false);
        if (Current is null && item.CanFocus)
        {
            Focus(item);
        }
    }

    public void Focus(Focusable item)
    {
        Current?.SetFocused(false);
        Current = item;
        item.SetFocused(true);
    }

    /// <summary>Focuses the first item that can be focused, as a panel that comes up does.</summary>
    public void FocusFirst()
    {
        Current?.SetFocused(false);
        Current = null;
        Next();
    }

    /// <summary>The next reachable thing, after the last the first.</summary>
    public void Next() => Step(1);

    public void Previous() => Step(-1);

    // A handler that throws is the focused thing's crash report, as a click's is; the keys' reader goes on.
    public void Activate() => Run(Current?.Activated, "choice");

    public void Left() => Run(Current?.MovedLeft, "move left");

    public void Right() => Run(Current?.MovedRight, "move right");

    private void Run(UiEvent? handler, string stepName)
    {
        if (handler is not null)
        {
            World.RunHandler(Current!, handler, stepName);
        }
    }

    private void Step(int direction)
    {
        if (_items.Count == 0)
        {
            return;
        }

        var start = Current is null ? (direction > 0 ? -1 : 0) : _items.IndexOf(Current);
        for (var n = 1; n <= _items.Count; n++)
        {
            var candidate = _items[(((start + (direction * n)) % _items.Count) + _items.Count) % _items.Count];
            if (candidate.CanFocus)
            {
                Focus(candidate);
                return;
            }
        }
    }
}
