/*
 * Turns a tween's linear progress into an eased weight by pure arithmetic; Tween.ValueAt passes
 * the result to Vector3.Lerp, which does not clamp, so EaseOutBack can overshoot the target.
 */
namespace Tembrava.Engine;

/// <summary>The easing curves' formulas.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float p) => ease switch
    {
        Ease.EaseInBounce => 1f - OutBounce(1f - p),
        Ease.EaseOutBounce => OutBounce(p),
        Ease.EaseOutBack => 1f + ((BackOvershoot + 1f) * Cube(p - 1f)) + (BackOvershoot * Square(p - 1f)),
        Ease.EaseInOutSine => -(MathF.Cos(MathF.PI * p) - 1f) / 2f,
        _ => p,
    };

    /// <summary>
    /// Four parabolas that meet at 1, each later one shifted to its own low point. For p = 0.5 the
    /// second applies: 0.5 - 0.5455 = -0.0455, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float p)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (p < 1f / d)
        {
            return n * p * p;
        }

        if (p < 2f / d)
        {
            p -= 1.5f / d;
            return (n * p * p) + 0.75f;
        }

        if (p < 2.5f / d)
        {
            p -= 2.25f / d;
            return (n * p * p) + 0.9375f;
        }

        p -= 2.625f / d;
        return (n * p * p) + 0.984375f;
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
