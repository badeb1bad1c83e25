namespace Tembrava.Engine;

/// <summary>The world's clock: the length of the current frame and the game time elapsed, advanced once per frame.</summary>
public sealed class FrameTime
{
    public float deltaTime { get; private set; }

    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; private set; }

    public long frameCount { get; private set; }

    /// <summary>Frames per second the backend should aim for; 0 or less leaves the backend's default.</summary>
    public int targetFrameRate { get; set; } = 60;

    internal void Advance(float seconds)
    {
        deltaTime = seconds;
        timeAsDouble += seconds;
        frameCount++;
    }
}
