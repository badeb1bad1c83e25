namespace Tembrava.Engine;

/// <summary>A horizontal slider: a track, a fill up to the value and a handle the pointer drags.</summary>
public sealed class Slider : Graphic
{
    private static Texture2D? _white;
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;
    public Color fillColor = new(0.98f, 0.63f, 0.18f, 1f);
    public readonly UiFloatEvent onValueChanged = new();

    public float value
    {
        get => _value;
        set
        {
            var clamped = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            onValueChanged.Invoke(_value);
        }
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the value without telling the listeners, as a display that follows playback does.</summary>
    public void SetValueWithoutNotify(float newValue) => _value = Math.Clamp(newValue, minValue, Math.Max(minValue, maxValue));

    /// <summary>Moves the value to where the pointer is along the slider's screen rectangle.</summary>
    public void DragTo(float pointerX, Rect screenArea)
    {
        if (interactable && screenArea.width > 0)
        {
            value = minValue + ((maxValue - minValue) * Math.Clamp((pointerX - screenArea.x) / screenArea.width, 0f, 1f));
        }
    }

    protected internal override void Draw(IGuiPainter painter, Rect screenArea, float scale, float alpha)
    {
        var white = _white ??= Texture2D.Solid(Color.white);
        var whole = new Rect(0, 0, 1, 1);
        var trackHeight = screenArea.height * 0.35f;
        var track = new Rect(screenArea.x, screenArea.y + ((screenArea.height - trackHeight) * 0.5f), screenArea.width, trackHeight);
        painter.DrawTexture(track, white, whole, color.WithAlpha(color.a * alpha));
        painter.DrawTexture(track with { width = track.width * normalizedValue }, white, whole, fillColor.WithAlpha(fillColor.a * alpha));
        var handle = screenArea.height;
        painter.DrawTexture(new Rect(screenArea.x + (screenArea.width * normalizedValue) - (handle * 0.5f), screenArea.y, handle, handle), white, whole, Color.white.WithAlpha(alpha));
    }
}
