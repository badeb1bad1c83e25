using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Lays out and draws the enabled canvases, and routes the pointer to the buttons and sliders drawn last frame, topmost first.
/// </summary>
public sealed class UiPass
{
    /// <summary>How much a button that cannot be clicked is faded, so that it looks it.</summary>
    public const float DisabledAlpha = 0.4f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<(Component Target, Rect Area)> _hitTargets = [];
    private readonly Comparison<Canvas> _byOrder = static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.CreationId.CompareTo(b.CreationId);
    private Component? _pressed;
    private bool _sorted = true;

    internal UiPass(World world) => _world = world;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button or slider the pointer went down on and still holds, if any.</summary>
    public Component? Pressed => _pressed;

    /// <summary>Draws every enabled root canvas of <paramref name="layer"/>; nested canvases are drawn with their parent.</summary>
    public void Draw(CanvasLayer layer, IGuiPainter painter, int screenWidth, int screenHeight)
    {
        if (!_sorted)
        {
            _canvases.Sort(_byOrder);
            _sorted = true;
        }

        if (layer == CanvasLayer.Background)
        {
            _hitTargets.Clear();
        }

        foreach (var canvas in _canvases)
        {
            if (canvas.Layer != layer || HasCanvasAbove(canvas.sceneObject))
            {
                continue;
            }

            DrawNode(canvas.sceneObject, canvas.RootFor(screenWidth, screenHeight), 1f, true, painter, canvas.ScaleFor(screenWidth, screenHeight), screenHeight);
        }
    }

    /// <summary>
    /// Pointer in pixels, top-left origin: goes down on the topmost target under it, drags a slider, clicks on release
    /// over the same target. A handler that throws becomes a crash report; the frame goes on.
    /// </summary>
    public void HandlePointer(Vector2 position, bool wentDown, bool isDown, bool wentUp)
    {
        if (wentDown)
        {
            _pressed = TopmostAt(position);
            switch (_pressed)
            {
                case Button button:
                    button.IsPressed = true;
                    _world.RunHandler(button, button.onPointerDown, "pointer down");
                    break;
                case Slider slider:
                    Drag(slider, position.X);
                    break;
            }
        }
        else if (isDown && _pressed is Slider dragged && !dragged.IsDestroyed)
        {
            Drag(dragged, position.X);
        }

        if (wentUp && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            if (released is Button button && !button.IsDestroyed)
            {
                button.IsPressed = false;
                _world.RunHandler(button, button.onPointerUp, "pointer up");
                if (TopmostAt(position) == button && button.interactable)
                {
                    _world.RunHandler(button, button.onClick, "click");
                }
            }
        }
    }

    internal void Add(Canvas canvas)
    {
        _canvases.Add(canvas);
        _sorted = false;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    private void Drag(Slider slider, float pointerX) =>
        _world.RunHandler(slider, (slider, pointerX, AreaOf(slider)), static drag => drag.slider.DragTo(drag.pointerX, drag.Item3), "slider");

    private static bool HasCanvasAbove(SceneObject o)
    {
        for (var p = o.transform.parent; p is not null; p = p.parent)
        {
            if (p.sceneObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawNode(SceneObject o, Rect parentArea, float alpha, bool hittable, IGuiPainter painter, float scale, int screenHeight)
    {
        if (!o.activeSelf)
        {
            return;
        }

        var area = parentArea;
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Canvas { enabled: false }:
                    return;
                case RectLayout layout:
                    area = layout.Resolve(parentArea);
                    break;
                case CanvasGroup group:
                    alpha *= group.alpha;

                    // A panel faded out entirely is not there for the pointer, whatever its canvas says.
                    hittable &= group.interactable && group.blocksRaycasts && group.alpha > 0f;
                    break;
                case Button { enabled: false } or Button { interactable: false }:
                    alpha *= DisabledAlpha;
                    break;
            }
        }

        // A scaled object (a pulsing label or button) grows about its centre, and so do its text and children.
        var grow = o.transform.localScale;
        if (grow.X != 1f || grow.Y != 1f)
        {
            area = new Rect(area.x + (area.width * (1f - grow.X) * 0.5f), area.y + (area.height * (1f - grow.Y) * 0.5f), area.width * grow.X, area.height * grow.Y);
            scale *= grow.Y;
            area = new Rect(area.x / grow.Y, area.y / grow.Y, area.width / grow.Y, area.height / grow.Y);
        }

        var screen = new Rect(area.x * scale, screenHeight - ((area.y + area.height) * scale), area.width * scale, area.height * scale);
        foreach (var c in o.Components)
        {
            if (c is Graphic graphic && graphic.enabled && alpha > 0f)
            {
                graphic.Draw(painter, screen, scale, alpha);
            }

            if (hittable && c.enabled && c is Button { interactable: true } or Slider { interactable: true })
            {
                _hitTargets.Add((c, screen));
            }
        }

        var children = o.transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].sceneObject, area, alpha, hittable, painter, scale, screenHeight);
        }
    }

    private Component? TopmostAt(Vector2 position)
    {
        for (var i = _hitTargets.Count - 1; i >= 0; i--)
        {
            var (target, area) = _hitTargets[i];
            if (!target.IsDestroyed && position.X >= area.x && position.X < area.x + area.width && position.Y >= area.y && position.Y < area.y + area.height)
            {
                return target;
            }
        }

        return null;
    }

    private Rect AreaOf(Component target)
    {
        foreach (var (c, area) in _hitTargets)
        {
            if (c == target)
            {
                return area;
            }
        }

        return default;
    }
}
