namespace Tembrava.Engine;

/// <summary>Where a line of text lands in its area: as wide as it measures and as high as its size, placed by its anchor.</summary>
public static class TextPlacement
{
    /// <summary>The rectangle (top-left origin) a line <paramref name="width"/> wide at <paramref name="fontSize"/> covers in <paramref name="area"/>.</summary>
    public static Rect Box(Rect area, float width, float fontSize, TextAnchor anchor)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Rect(area.x + ((area.width - width) * column * 0.5f), area.y + ((area.height - fontSize) * row * 0.5f), width, fontSize);
    }
}
