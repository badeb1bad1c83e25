namespace Tembrava.Engine;

/// <summary>A small seeded generator (xorshift32) for effects: the same seed gives the same sparks and bolts on every run.</summary>
internal struct EffectRandom
{
    private uint _state;

    public EffectRandom(int seed) => _state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>A stable seed from an object's place in its hierarchy, so that sibling effects differ but repeat run to run.</summary>
    public static int SeedFor(Transform transform)
    {
        var hash = 2166136261u;
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var ch in t.sceneObject.name)
            {
                hash = (hash ^ ch) * 16777619u;
            }

            hash = (hash ^ '/') * 16777619u;
        }

        return (int)hash;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    public float Signed() => (Next() * 2f) - 1f;
}
