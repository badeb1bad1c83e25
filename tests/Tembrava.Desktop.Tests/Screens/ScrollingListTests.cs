/*
 * Exercises a ScrollingList of 5000 items that shows eight rows at a time. The Bind callback
 * records each item handed to a row in _bound and the Activated listener counts in _activations,
 * so the tests can tell plain movement of the selection from rebinding and from activation. Input
 * goes through the rig, and the results are read from Selected, Top and Rows.
 */
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

public sealed class ScrollingListTests : IDisposable
{
    private const int Items = 5000;
    private const int Visible = 8;
    private readonly List<int> _bound = [];
    private readonly ScreenRig _rig;
    private ScrollingList _list = null!;
    private int _activations;

    public ScrollingListTests()
    {
        _rig = new ScreenRig(() =>
        {
            var screen = ScreenKit.Screen("ListScreen");
            _list = ScreenKit.List(screen, "List", new(60, -160), 1100, 100, Visible);
            _list.Bind = (row, item) =>
            {
                _bound.Add(item);
                row.Title.text = "Song " + item;
            };
            _list.Activated.AddListener(() => _activations++);
            _list.BindKeys(ScreenKit.Keys(screen));
            _list.SetCount(Items, 0);
        });
        // Filling the list has already bound the first rows; clearing that leaves just what a test
        // causes itself.
        _bound.Clear();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Only_the_visible_rows_exist_and_moving_within_them_binds_nothing()
    {
        Assert.Equal(Visible, _list.Rows.Count);
        // Counts rows in the world itself, so a row made for an item out of view would show up.
        Assert.Equal(Visible, _rig.Runner.World.Objects.Count(o => o.GetComponent<ListRow>() is not null));

        _rig.Tap(KeyCode.DownArrow);
        _rig.Tap(KeyCode.DownArrow);

        Assert.Equal(2, _list.Selected);
        Assert.Equal(0, _list.Top);
        // Items 0 to 2 are already on screen, so moving among them changes colours but hands no
        // row a new item.
        Assert.Empty(_bound);
        Assert.Equal(ScreenLook.Focused, _list.Rows[2].Plate.color);
        Assert.Equal(ScreenLook.Row, _list.Rows[0].Plate.color);
    }

    /// <summary>
    /// With 5000 items and eight rows, End selects 4999 with 4992 on top. Page Down moves seven, so
    /// item 7 is selected in the last row and the top stays at 0.
    /// </summary>
    public static TheoryData<string, KeyCode, int, int> Moves => new()
    {
        { "End goes to the last item, which shows in the last row", KeyCode.End, Items - 1, Items - Visible },
        { "Page down moves a page less one row and keeps it in view", KeyCode.PageDown, Visible - 1, 0 },
        { "Up at the first item stays there", KeyCode.UpArrow, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_move_the_selection_and_keep_it_in_view(string because, KeyCode key, int selected, int top)
    {
        _rig.Tap(key);

        Assert.True(selected == _list.Selected && top == _list.Top, $"{because}: selected {_list.Selected}, top {_list.Top}");
    }

    [Fact]
    public void Scrolling_past_the_rows_binds_only_the_rows_handed_new_items()
    {
        // The first seven presses reach item 7 without scrolling. The eighth moves the top to 1,
        // and then row i takes item i + 1, which gives the binds 1 to 8 in order.
        for (var i = 0; i < Visible; i++)
        {
            _rig.Tap(KeyCode.DownArrow);
        }

        Assert.Equal(Visible, _list.Selected);
        Assert.Equal(1, _list.Top);
        Assert.Equal(Enumerable.Range(1, Visible), _bound);
        Assert.Equal("Song 8", _list.Rows[Visible - 1].Title.text);
    }

    [Fact]
    public void Held_down_repeats_after_the_delay_and_the_wheel_moves_three_a_notch()
    {
        // Once at once, then from 0.4 s every 0.05 s: a second held at 60 frames a second is 1 + 12 steps.
        _rig.Hold(KeyCode.DownArrow, 60);
        Assert.Equal(13, _list.Selected);

        // Two notches down at three items each: 13 + 6 = 19.
        _rig.Input.Scroll(-2);
        _rig.Runner.Step();
        Assert.Equal(19, _list.Selected);

        // A turn of 0.2 notch is 0.6 of an item, too little to move. The remainder is kept, so the
        // second makes 1.2 and moves one item up, from 19 to 18.
        _rig.Input.Scroll(0.2f);
        _rig.Runner.Step();
        _rig.Input.Scroll(0.2f);
        _rig.Runner.Step();
        Assert.Equal(18, _list.Selected);
    }

    [Fact]
    public void A_click_selects_a_row_and_a_click_on_the_selected_row_activates_it()
    {
        // Item 0 is selected at the start, so this click just moves the selection; the second
        // finds the row selected and activates it.
        _rig.Click(_list.Rows[3]);
        Assert.Equal(3, _list.Selected);
        Assert.Equal(0, _activations);

        _rig.Click(_list.Rows[3]);
        Assert.Equal(1, _activations);
    }

    [Fact]
    public void Fewer_items_than_rows_hide_the_rest_and_an_empty_list_selects_nothing()
    {
        // The wanted selection 7 lies past the end of three items and is brought back to the last,
        // 2.
        _list.SetCount(3, 7);
        Assert.Equal(2, _list.Selected);
        Assert.Equal([true, true, true, false, false, false, false, false], _list.Rows.Select(r => r.sceneObject.activeSelf));

        _list.SetCount(0, 0);
        _rig.Tap(KeyCode.DownArrow);
        // -1 stands for no selection, and a key press on the empty list must not change it.
        Assert.Equal(-1, _list.Selected);
    }

    [Fact]
    public void An_idle_frame_allocates_nothing()
    {
        // Lets the list settle first, so that the measured frames are idle ones.
        _rig.Runner.Step(5);

        Assert.Equal(0, Allocations.Fewest(() => _rig.Runner.Step(10)));
    }
}
