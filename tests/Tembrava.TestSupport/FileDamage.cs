namespace Tembrava.TestSupport;

/// <summary>Damage any file can suffer on its way: bits flipped, a download cut short, bytes overwritten or slipped in.</summary>
public static class FileDamage
{
    public enum Kind
    {
        FlippedBits,
        CutShort,
        Overwritten,
        Inserted,
    }

    /// <summary>A damaged copy of <paramref name="original"/>; bytes before <paramref name="from"/> are left as they are.</summary>
    public static byte[] Apply(Random random, byte[] original, Kind kind, int from = 0)
    {
        var file = original.ToList();
        switch (kind)
        {
            case Kind.FlippedBits:
                for (var n = random.Next(1, 5); n > 0; n--)
                {
                    file[random.Next(from, file.Count)] ^= (byte)(1 << random.Next(8));
                }

                break;
            case Kind.CutShort:
                return original[..random.Next(from, original.Length)];
            case Kind.Overwritten:
                var at = random.Next(from, file.Count);
                for (var k = at; k < Math.Min(file.Count, at + random.Next(1, 64)); k++)
                {
                    file[k] = random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => (byte)random.Next(256) };
                }

                break;
            default:
                file.InsertRange(random.Next(from, file.Count), Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256)));
                break;
        }

        return [.. file];
    }
}
