using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>The keyboard focus of a screen: its reachable things in order, one of them focused, moved through with the keys.</summary>
public sealed class FocusRing : Component
{
    private readonly List<Focusable> _items = [];

    public IReadOnlyList<Focusable> Items => _items;

    public Focusable? Current { get; private set; }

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

    /// <summary>The next reachable thing, after the last the first.</summary>
    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public void Activate() => Current?.Activated.Invoke();

    public void Left() => Current?.MovedLeft.Invoke();

    public void Right() => Current?.MovedRight.Invoke();

    /// <summary>
    /// The ring's keys in a screen's table: Tab and Shift+Tab always; the arrows along the ring's direction move too,
    /// the arrows across it go to the focused thing; Enter activates it.
    /// </summary>
    public void BindKeys(KeyCommands keys, bool vertical = true)
    {
        var (back, forward) = vertical ? (KeyCode.UpArrow, KeyCode.DownArrow) : (KeyCode.LeftArrow, KeyCode.RightArrow);
        keys.Add(back, Previous, repeats: true);
        keys.Add(forward, Next, vertical ? "↑↓ move" : "←→ move", repeats: true);
        keys.Add(KeyCode.Tab, Next);
        keys.Add(KeyCode.Tab, Previous, modifiers: KeyModifiers.Shift);
        if (vertical)
        {
            keys.Add(KeyCode.LeftArrow, Left, repeats: true);
            keys.Add(KeyCode.RightArrow, Right, "←→ change", repeats: true);
        }

        keys.Add(KeyCode.Return, Activate, "Enter choose");
        keys.Add(KeyCode.KeypadEnter, Activate);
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
