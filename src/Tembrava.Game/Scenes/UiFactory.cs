using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Scenes;

/// <summary>Small builders for the canvas objects of a scene, in canvas units of a 1920 × 1080 reference with y up.</summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>A root canvas; with a group when <paramref name="alpha"/> is given, so that it can fade.</summary>
    public static SceneObject Canvas(string name, int sortingOrder, float? alpha = null, bool enabled = true, CanvasLayer layer = CanvasLayer.Overlay)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.Layer = layer;
        canvas.enabled = enabled;
        if (alpha is { } a)
        {
            o.AddComponent<CanvasGroup>().alpha = a;
        }

        return o;
    }

    /// <summary>An empty object placed in its parent: a fixed size at an anchor, or filling the parent without a size.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2? anchor = null, Vector2 position = default, Vector2 size = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, worldPositionStays: false);
        if (anchor is { } at)
        {
            o.AddComponent<RectLayout>().Place(at, position, size, pivot);
        }

        return o;
    }

    public static Image Panel(SceneObject parent, string name, Color color, Vector2? anchor = null, Vector2 position = default, Vector2 size = default, Texture2D? sprite = null, Vector2? pivot = null)
    {
        var image = Node(parent, name, anchor, position, size, pivot).AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2? anchor = null, Vector2 position = default, Vector2 size = default, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null)
    {
        var label = Node(parent, name, anchor, position, size, pivot).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button: a coloured plate with its caption as the child "Text".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color plate, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44f, Texture2D? sprite = null)
    {
        var image = Panel(parent, name, plate, anchor, position, size, sprite);
        var button = image.sceneObject.AddComponent<Button>();
        Label(image.sceneObject, "Text", caption, fontSize, Color.white);
        return button;
    }

    /// <summary>A gauge: a dark track and the filled image on it, returned for its fill amount.</summary>
    public static Image Gauge(SceneObject parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var track = Panel(parent, name + "Track", new Color(0, 0, 0, 0.55f), anchor, position, size, pivot: pivot);
        var bar = Panel(track.sceneObject, name, fill);
        bar.filled = true;
        return bar;
    }

    /// <summary>A horizontal slider over <paramref name="minValue"/> to <paramref name="maxValue"/>, starting at <paramref name="value"/>.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float minValue, float maxValue, float value, Vector2? pivot = null)
    {
        var slider = Node(parent, name, anchor, position, size, pivot).AddComponent<Slider>();
        slider.color = new Color(0, 0, 0, 0.55f);
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
