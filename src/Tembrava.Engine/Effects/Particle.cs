using System.Numerics;

namespace Tembrava.Engine;

/// <summary>One live particle: where it is and how it looks this frame (world space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;

    /// <summary>Width and height of its billboard this frame.</summary>
    public float size;

    /// <summary>Its colour this frame, start colour faded towards the end colour over its life.</summary>
    public Color color;
}
