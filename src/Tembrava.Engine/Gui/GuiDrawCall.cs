namespace Tembrava.Engine;

/// <summary>One drawing of the GUI pass as the headless backend recorded it.</summary>
public readonly record struct GuiDrawCall(Rect Area, Color Tint, Texture2D? Texture, string? Text);
