/*
 * Checks the user interface from layout to input: how a RectLayout resolves its rectangle, what
 * the painter is asked to draw, and which button or slider a pointer event reaches. Apart from the
 * pure layout cases, a test builds a canvas with WithCanvas, hangs objects under it with Child,
 * steps the engine and then reads the painter's calls or feeds the pointer by hand. Layout
 * positions count y up from the bottom, while painter areas and pointer positions count y down
 * from the top.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Ui;

public sealed class UiPassTests
{
    /// <summary>
    /// The columns are anchor min, anchor max, pivot, offset, size and expected rectangle. The size
    /// is added to the span between the anchors, and the pivot point lands on the anchor plus the
    /// offset. In the corner case the pivot lands on (1900, 1060); taking off the full size of 200
    /// by 100 gives (1700, 960).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // Stretched over the parent, no offsets.
        { Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1920, 1080) },
        // Fixed size at the top right corner, pivot at its own top right, 20 units in.
        { Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), new Rect(1700, 960, 200, 100) },
        // Centred with an offset.
        { new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10, -10), new Vector2(100, 50), new Rect(920, 505, 100, 50) },
        // A bottom strip: full width, 80 high.
        { Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 80), new Rect(0, 0, 1920, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_layout_places_its_rectangle_by_anchors_pivot_offset_and_size(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var layout = new RectLayout { anchorMin = min, anchorMax = max, pivot = pivot, anchoredPosition = position, sizeDelta = size };
        Assert.Equal(expected, layout.Resolve(new Rect(0, 0, 1920, 1080)));
    }

    /// <summary>
    /// Returns a running engine with an empty canvas. The window size is set before the first step,
    /// so that step already sees it. The caller owns the engine and must dispose it.
    /// </summary>
    private static (EngineFixture Engine, SceneObject Canvas) WithCanvas(int width, int height)
    {
        SceneObject canvas = null!;
        var engine = new EngineFixture(_ =>
        {
            canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
        });
        engine.Backend.ScreenWidth = width;
        engine.Backend.ScreenHeight = height;
        engine.Step();
        return (engine, canvas);
    }

    /// <summary>
    /// Adds an object under a parent at one anchor point. No pivot is passed, and the tests count
    /// on the position being the object's centre.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, worldPositionStays: false);
        o.AddComponent<RectLayout>().Place(anchor, position, size);
        return o;
    }

    [Fact]
    public void Canvases_scale_to_the_window_and_groups_and_fills_shape_what_is_drawn()
    {
        var (engine, canvas) = WithCanvas(960, 540);
        using var _ = engine;
        // The bar's centre is 50 pixels in and its width 200, so its left edge falls at 50 - 100 =
        // -50, outside the window. Its top is 50 + 10 = 60 pixels above the bottom.
        var group = Child(canvas, "Meter", new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 40));
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        var bar = group.AddComponent<Image>();
        bar.color = new Color(1, 0, 0, 0.8f);
        bar.filled = true;
        bar.fillAmount = 0.25f;

        engine.Step();

        var call = Assert.Single(engine.Backend.Painter.Calls);
        // Half-size window: the 400-unit bar is 200 pixels, a quarter filled; its centre sits 50 pixels from the left and bottom.
        Assert.Equal(new Rect(-50, 540 - 60, 50, 20), call.Area);
        // The fill crops the texture to its left quarter instead of squeezing the whole of it into
        // the shorter bar.
        Assert.Equal(new Rect(0, 0, 0.25f, 1), call.Uv);
        // The group's alpha multiplies the image's own: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, call.Tint.a, 5);
    }

    [Fact]
    public void A_switched_off_nested_canvas_hides_its_branch()
    {
        var (engine, canvas) = WithCanvas(1920, 1080);
        using var _ = engine;
        var menu = Child(canvas, "InGameMenu", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        var menuCanvas = menu.AddComponent<Canvas>();
        Child(menu, "Title", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50)).AddComponent<Text>().text = "Paused";

        engine.Step();
        Assert.Equal(2, engine.Backend.Painter.Calls.Count);

        // Only the Canvas component is switched off; the menu object and its title stay active, so
        // the title must vanish through its parent. The empty list also shows that the painter's
        // calls are those of the latest frame.
        menuCanvas.enabled = false;
        engine.Step();
        Assert.Empty(engine.Backend.Painter.Calls);
    }

    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_topmost_interactable_button()
    {
        var (engine, canvas) = WithCanvas(1920, 1080);
        using var _ = engine;
        var below = Child(canvas, "Below", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400)).AddComponent<Button>();
        // Both buttons are centred, and the later sibling lies on top. "Above" covers x 860 to
        // 1060 and "Below" covers 760 to 1160, so a point at x 810 hits only "Below".
        var above = Child(canvas, "Above", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)).AddComponent<Button>();
        var locked = Child(canvas, "Locked", new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100));
        locked.AddComponent<CanvasGroup>().interactable = false;
        var lockedButton = locked.AddComponent<Button>();
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        above.onClick.AddListener(() => clicks.Add("above"));
        above.onPointerDown.AddListener(() => clicks.Add("above-down"));
        lockedButton.onClick.AddListener(() => clicks.Add("locked"));
        engine.Step();
        var ui = engine.World.Ui;
        var centre = new Vector2(960, 540);

        ui.HandlePointer(centre, wentDown: true, isDown: true, wentUp: false);
        ui.HandlePointer(centre, wentDown: false, isDown: false, wentUp: true);
        // This press lands on "Below" but is released in an empty corner, so it must not count as
        // a click.
        ui.HandlePointer(new Vector2(960 - 150, 540), wentDown: true, isDown: true, wentUp: false);
        ui.HandlePointer(new Vector2(10, 10), wentDown: false, isDown: false, wentUp: true);
        // The locked button's centre is 100 units above the bottom, which is 1080 - 100 = 980 for
        // the pointer. Its group is not interactable, so a full press and release there does
        // nothing.
        ui.HandlePointer(new Vector2(100, 980), wentDown: true, isDown: true, wentUp: false);
        ui.HandlePointer(new Vector2(100, 980), wentDown: false, isDown: false, wentUp: true);

        Assert.Equal(["above-down", "above"], clicks);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_within_its_range()
    {
        var (engine, canvas) = WithCanvas(1920, 1080);
        using var _ = engine;
        var slider = Child(canvas, "Slider", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 40)).AddComponent<Slider>();
        slider.maxValue = 200f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        engine.Step();

        // The slider spans x 460 to 1460. A press 250 pixels from its left end is a quarter of the
        // range, 0.25 * 200 = 50.
        engine.World.Ui.HandlePointer(new Vector2(460 + 250, 540), true, true, false);
        // With the button still held, the drag goes on far outside the slider, and the value stops
        // at the maximum.
        engine.World.Ui.HandlePointer(new Vector2(5000, 540), false, true, false);

        Assert.Equal([50f, 200f], seen);
    }

    [Fact]
    public void A_panel_faded_out_takes_no_click_and_a_button_that_cannot_be_clicked_looks_faded()
    {
        var (engine, canvas) = WithCanvas(1920, 1080);
        using var _ = engine;
        var below = Child(canvas, "Below", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400)).AddComponent<Button>();
        // The alert lies over "Below" and holds the save button, so at first its alpha of 0 must
        // let the click through both.
        var alert = Child(canvas, "Alert", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 600));
        var group = alert.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var save = Child(alert, "Save", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        save.AddComponent<Image>();
        var saveButton = save.AddComponent<Button>();
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("below"));
        saveButton.onClick.AddListener(() => clicks.Add("save"));
        var centre = new Vector2(960, 540);

        engine.Step();
        engine.World.Ui.HandlePointer(centre, wentDown: true, isDown: true, wentUp: false);
        engine.World.Ui.HandlePointer(centre, wentDown: false, isDown: false, wentUp: true);
        // Now the panel is visible but its button is disabled. The click must again reach "Below",
        // not be swallowed by the button on top.
        group.alpha = 1f;
        saveButton.interactable = false;
        engine.Step();
        engine.World.Ui.HandlePointer(centre, wentDown: true, isDown: true, wentUp: false);
        engine.World.Ui.HandlePointer(centre, wentDown: false, isDown: false, wentUp: true);

        Assert.Equal(["below", "below"], clicks);
        // The save button has the only image. With the group back at full alpha, the fading left
        // in its tint comes from the disabled button alone.
        Assert.Equal(UiPass.DisabledAlpha, Assert.Single(engine.Backend.Painter.Calls).Tint.a, 5);
    }
}
