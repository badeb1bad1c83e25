using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// A list of any length drawn with a row object for each visible place only: scrolling hands the rows other items and
/// asks the binder to fill them, so nothing is made per item and nothing happens in a frame where nothing moves. The
/// selection stays in view; the wheel moves it, a click selects a row and a click on the selected row activates it.
/// </summary>
public sealed class ScrollingList : Component
{
    // Items moved for one notch of the wheel.
    private const int WheelStep = 3;

    private readonly List<ListRow> _rows = [];
    private float _wheelItems;

    public UiEvent SelectionChanged { get; } = new();
    public UiEvent Activated { get; } = new();

    /// <summary>Fills a row for an item (its index in the list); called only when a row is handed another item or on <see cref="Refresh"/>.</summary>
    public Action<ListRow, int>? Bind { get; set; }

    public int Count { get; private set; }

    /// <summary>The selected item, or -1 in an empty list.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The item in the first row.</summary>
    public int Top { get; private set; }

    public IReadOnlyList<ListRow> Rows => _rows;

    public int VisibleRows => _rows.Count;

    /// <summary>A new number of items, with <paramref name="select"/> selected (kept within the list).</summary>
    public void SetCount(int count, int select)
    {
        Count = Math.Max(0, count);
        Selected = Count == 0 ? -1 : Math.Clamp(select, 0, Count - 1);
        Top = ClampTop(Selected < 0 ? 0 : Selected - (VisibleRows / 2));
        Refresh();
        SelectionChanged.Invoke();
    }

    public void Select(int index)
    {
        if (Count == 0)
        {
            return;
        }

        var target = Math.Clamp(index, 0, Count - 1);
        if (target == Selected)
        {
            return;
        }

        Selected = target;
        var top = Top;
        if (Selected < top)
        {
            top = Selected;
        }
        else if (Selected >= top + VisibleRows)
        {
            top = Selected - VisibleRows + 1;
        }

        if (top != Top)
        {
            Top = top;
            Refresh();
        }
        else
        {
            Colour();
        }

        SelectionChanged.Invoke();
    }

    public void Move(int delta) => Select((Selected < 0 ? 0 : Selected) + delta);

    public void PageUp() => Move(-Math.Max(1, VisibleRows - 1));

    public void PageDown() => Move(Math.Max(1, VisibleRows - 1));

    public void First() => Select(0);

    public void Last() => Select(Count - 1);

    /// <summary>Every visible row filled again, as after the items themselves changed.</summary>
    public void Refresh()
    {
        for (var slot = 0; slot < _rows.Count; slot++)
        {
            var row = _rows[slot];
            var item = Top + slot;
            var shown = item < Count;
            row.Item = shown ? item : -1;
            if (row.sceneObject.activeSelf != shown)
            {
                row.sceneObject.SetActive(shown);
            }

            if (shown)
            {
                Bind?.Invoke(row, item);
            }
        }

        Colour();
    }

    /// <summary>The list's keys in a screen's table: the arrows up and down (held: repeating), the page keys, Home and End.</summary>
    public void BindKeys(KeyCommands keys)
    {
        keys.Add(KeyCode.UpArrow, () => Move(-1), repeats: true);
        keys.Add(KeyCode.DownArrow, () => Move(1), "↑↓ move", repeats: true);
        keys.Add(KeyCode.PageUp, PageUp, repeats: true);
        keys.Add(KeyCode.PageDown, PageDown, repeats: true);
        keys.Add(KeyCode.Home, First);
        keys.Add(KeyCode.End, Last);
    }

    internal void AddRow(ListRow row, Button button)
    {
        var slot = _rows.Count;
        _rows.Add(row);
        button.onClick.AddListener(() => Clicked(slot));
    }

    protected override void Update()
    {
        var notches = World.Input.mouseScrollDelta.Y;
        if (notches == 0f || Count == 0)
        {
            return;
        }

        // A touchpad turns in fractions of a notch: they add up. Away from the user goes up the list.
        _wheelItems -= notches * WheelStep;
        var whole = (int)_wheelItems;
        _wheelItems -= whole;
        if (whole != 0)
        {
            Move(whole);
        }
    }

    private void Clicked(int slot)
    {
        var item = Top + slot;
        if (item >= Count)
        {
            return;
        }

        if (item == Selected)
        {
            Activated.Invoke();
        }
        else
        {
            Select(item);
        }
    }

    private void Colour()
    {
        foreach (var row in _rows)
        {
            row.Plate.color = row.Item == Selected && row.Item >= 0 ? ScreenLook.Focused : ScreenLook.Row;
        }
    }

    private int ClampTop(int top) => Math.Clamp(top, 0, Math.Max(0, Count - VisibleRows));
}
