using System.Numerics;
using System.Runtime.InteropServices;

namespace Tembrava.Engine;

/// <summary>Where a piece of sound best continues another: the shift of highest normalised cross-correlation.</summary>
internal static class SpliceSearch
{
    /// <summary>
    /// The shift in [-reach, reach] at which <paramref name="candidates"/> (<c>target.Length + 2 × reach</c> samples, shift
    /// -reach at index 0) is most like <paramref name="target"/>; the shift nearest 0 among equals, so silence is not moved.
    /// </summary>
    public static int BestShift(ReadOnlySpan<float> target, ReadOnlySpan<float> candidates, int reach)
    {
        var length = target.Length;
        var energy = 0.0;
        for (var i = 0; i < length; i++)
        {
            energy += (double)candidates[i] * candidates[i];
        }

        var best = 0;
        var bestScore = double.NegativeInfinity;
        for (var at = 0; at <= 2 * reach; at++)
        {
            var score = energy > 0 ? Dot(target, candidates.Slice(at, length)) / Math.Sqrt(energy) : 0;
            var shift = at - reach;
            if (score > bestScore || (score == bestScore && Math.Abs(shift) < Math.Abs(best)))
            {
                bestScore = score;
                best = shift;
            }

            if (at < 2 * reach)
            {
                double leaving = candidates[at];
                double entering = candidates[at + length];
                energy += (entering * entering) - (leaving * leaving);
            }
        }

        return best;
    }

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var wideA = MemoryMarshal.Cast<float, Vector<float>>(a);
        var wideB = MemoryMarshal.Cast<float, Vector<float>>(b);

        // Four sums side by side, so that each addition need not wait for the one before.
        Vector<float> sum0 = default, sum1 = default, sum2 = default, sum3 = default;
        var i4 = 0;
        for (; i4 + 4 <= wideA.Length; i4 += 4)
        {
            sum0 += wideA[i4] * wideB[i4];
            sum1 += wideA[i4 + 1] * wideB[i4 + 1];
            sum2 += wideA[i4 + 2] * wideB[i4 + 2];
            sum3 += wideA[i4 + 3] * wideB[i4 + 3];
        }

        for (; i4 < wideA.Length; i4++)
        {
            sum0 += wideA[i4] * wideB[i4];
        }

        var sum = Vector.Sum((sum0 + sum1) + (sum2 + sum3));
        for (var i = wideA.Length * Vector<float>.Count; i < a.Length; i++)
        {
            sum += a[i] * b[i];
        }

        return sum;
    }
}
