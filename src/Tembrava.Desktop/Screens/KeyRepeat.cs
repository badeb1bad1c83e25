namespace Tembrava.Desktop.Screens;

/// <summary>When a held key acts again: once as it goes down, after <see cref="Delay"/> held, then every <see cref="Interval"/>.</summary>
public static class KeyRepeat
{
    public const float Delay = 0.4f;
    public const float Interval = 0.05f;

    /// <summary>
    /// Whether the key acts in this frame; <paramref name="heldFor"/> is its time held so far, kept by the caller and
    /// advanced here by <paramref name="deltaTime"/>.
    /// </summary>
    public static bool Due(ref float heldFor, bool wentDown, bool held, bool repeats, float deltaTime)
    {
        if (wentDown)
        {
            heldFor = 0f;
            return true;
        }

        if (!repeats || !held)
        {
            heldFor = 0f;
            return false;
        }

        var before = heldFor;
        heldFor += deltaTime;
        return Steps(heldFor) > Steps(before);
    }

    // Acts so far after the first, for a key held this long; a little slack keeps frame times that add up to the
    // delay in floats (24 × 1/60) from falling a hair short of it.
    private static int Steps(float heldFor)
    {
        const float Slack = 1e-4f;
        return heldFor + Slack < Delay ? 0 : 1 + (int)MathF.Floor((heldFor - Delay + Slack) / Interval);
    }
}
