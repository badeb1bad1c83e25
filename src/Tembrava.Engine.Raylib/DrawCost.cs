namespace Tembrava.Engine.Raylib;

/// <summary>
/// Where the last frame's drawing went, in <see cref="System.Diagnostics.Stopwatch"/> ticks: building it (canvases, 3D
/// pass, GUI pass, commands handed to the graphics driver) and presenting it (the last batch flushed, the picture
/// finished and swapped; a software renderer does most of its work here, and a window with a frame-rate limit waits
/// here for the frame's turn).
/// </summary>
public readonly record struct DrawCost(long BuildTicks, long PresentTicks);
