namespace Tembrava.Engine;

/// <summary>
/// One polyline of a <see cref="LineRenderer"/>: <paramref name="count"/> points from <paramref name="start"/>, its width
/// going from <paramref name="startWidth"/> to <paramref name="endWidth"/> times the renderer's width, its colour scaled by <paramref name="brightness"/>.
/// </summary>
public readonly record struct LineStrip(int start, int count, float startWidth, float endWidth, float brightness);
