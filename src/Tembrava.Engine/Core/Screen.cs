namespace Tembrava.Engine;

/// <summary>The drawing surface: its size in pixels and the orientation the scene asks for.</summary>
public sealed class Screen
{
    public int width { get; internal set; } = 1280;

    public int height { get; internal set; } = 720;

    /// <summary>Requested orientation; a desktop window keeps its shape and only records the request.</summary>
    public ScreenOrientation orientation { get; set; } = ScreenOrientation.AutoRotation;
}
