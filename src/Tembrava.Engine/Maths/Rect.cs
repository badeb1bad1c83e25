namespace Tembrava.Engine;

/// <summary>A screen rectangle in pixels, origin at the top left.</summary>
public readonly record struct Rect(float x, float y, float width, float height);
