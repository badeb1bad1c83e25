using System.Collections;
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>
/// Jitters its object sideways for a while and then puts it back: a look only. While a shake runs, the local x is a
/// random point of the unit sphere's x times 1.5 × the frame time, centred on 0; each shake puts back the position it
/// found when it started, and the first to end stops the jitter.
/// </summary>
public sealed class FretsShake : Component
{
    private const float Reach = 1.5f;

    // Seeded, so that a run repeats; the shake's randomness is its own and touches nothing else's.
    private readonly Random _random = new(1729);

    /// <summary>True while a shake runs.</summary>
    public bool shaking;

    /// <summary>Shakes the object for <paramref name="ShakingLength"/> seconds of game time.</summary>
    public void ShakeMe(float ShakingLength) => StartRoutine(Shake(ShakingLength));

    protected override void Update()
    {
        if (!shaking)
        {
            return;
        }

        var p = transform.localPosition;
        transform.localPosition = new Vector3(RandomInUnitSphereX() * Time.deltaTime * Reach, p.Y, p.Z);
    }

    private IEnumerator Shake(float length)
    {
        var remembered = transform.localPosition;
        shaking = true;
        yield return new WaitSeconds(length);
        shaking = false;
        transform.localPosition = remembered;
    }

    // The x of a point drawn evenly from the unit ball, by rejection from the cube around it.
    private float RandomInUnitSphereX()
    {
        while (true)
        {
            var px = (_random.NextSingle() * 2f) - 1f;
            var py = (_random.NextSingle() * 2f) - 1f;
            var pz = (_random.NextSingle() * 2f) - 1f;
            if ((px * px) + (py * py) + (pz * pz) <= 1f)
            {
                return px;
            }
        }
    }
}
