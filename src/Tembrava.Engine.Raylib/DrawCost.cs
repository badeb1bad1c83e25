namespace Tembrava.Engine.Raylib;

/// <summary>
/// Where the last frame's drawing went, in <see cref="System.Diagnostics.Stopwatch"/> ticks: building it (canvases, 3D
/// pass, GUI pass, commands handed to the graphics driver), presenting it (the picture finished and swapped; a software
/// renderer does most of its work here) and, at a capped frame rate, waiting between the two for the picture's moment.
/// </summary>
/// <param name="PresentedAt">When the swap returned, as a Stopwatch timestamp.</param>
/// <param name="Samples">The samples drawn (overdraw included) when the backend counts them, else 0.</param>
public readonly record struct DrawCost(long BuildTicks, long PresentTicks, long WaitTicks, long PresentedAt, long Samples);
