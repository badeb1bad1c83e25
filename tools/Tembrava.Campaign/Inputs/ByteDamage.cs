using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>The tests' damage to a file's bytes (<see cref="FileDamage"/>), each case saying which it did.</summary>
public static class ByteDamage
{
    /// <summary>Bits flipped at or after <paramref name="from"/>, as a bad disk or copy flips them.</summary>
    public static (byte[] Bytes, string What) Flips(Random random, ReadOnlySpan<byte> source, int from = 0) =>
        Apply(random, source, FileDamage.Kind.FlippedBits, from);

    /// <summary>The file cut short at a random length, strictly shorter than it was.</summary>
    public static (byte[] Bytes, string What) Cut(Random random, ReadOnlySpan<byte> source) => Apply(random, source, FileDamage.Kind.CutShort, 0);

    /// <summary>One of the damages, chosen at random.</summary>
    public static (byte[] Bytes, string What) Any(Random random, ReadOnlySpan<byte> source, int from = 0) =>
        Apply(random, source, (FileDamage.Kind)random.Next(4), from);

    private static (byte[] Bytes, string What) Apply(Random random, ReadOnlySpan<byte> source, FileDamage.Kind kind, int from)
    {
        if (source.Length <= from)
        {
            return (source.ToArray(), "too short to damage");
        }

        var damaged = FileDamage.Apply(random, source.ToArray(), kind, from);
        var what = kind switch
        {
            FileDamage.Kind.FlippedBits => "bits flipped",
            FileDamage.Kind.CutShort => $"cut to {damaged.Length} of {source.Length} bytes",
            FileDamage.Kind.Overwritten => "bytes overwritten",
            _ => $"{damaged.Length - source.Length} bytes put in",
        };
        return (damaged, from > 0 ? $"{what} after byte {from}" : what);
    }
}
