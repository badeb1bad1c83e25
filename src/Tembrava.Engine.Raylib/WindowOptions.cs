namespace Tembrava.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
/// <param name="StepSeconds">
/// When given, every frame is exactly this much game time and follows the last one as soon as it is drawn, with no frame
/// rate limit, and background work runs at once: a run then repeats frame for frame, picture for picture, as benchmarks
/// and picture comparisons need. Otherwise frames follow the wall clock at the game's frame rate.
/// </param>
/// <param name="Place">Where on the desktop the window's top-left corner goes; left to the system when null or off every screen.</param>
/// <param name="IconPath">A PNG picture for the window's icon; none when null or missing.</param>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Tembrava", float? StepSeconds = null, (int X, int Y)? Place = null, string? IconPath = null);
