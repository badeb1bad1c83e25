namespace Tembrava.Engine;

/// <summary>One drawing of a 2D pass as the headless backend recorded it.</summary>
public readonly record struct GuiDrawCall(Rect Area, Color Tint, Texture2D? Texture, Rect Uv, string? Text, float FontSize, TextAnchor Anchor = TextAnchor.UpperLeft);
