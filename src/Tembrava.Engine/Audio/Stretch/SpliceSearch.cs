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
        var sums = Vector<float>.Zero;
        for (var i = 0; i < wideA.Length; i++)
        {
            sums += wideA[i] * wideB[i];
        }

        var sum = Vector.Sum(sums);
        for (var i = wideA.Length * Vector<float>.Count; i < a.Length; i++)
        {
            sum += a[i] * b[i];
        }

        return sum;
    }
}
