namespace Tembrava.Campaign.Inputs;

/// <summary>Damage done to a file's bytes, as a broken copy, a bad disk or a hand edit does it; each says what it did.</summary>
public static class ByteDamage
{
    /// <summary>One to <paramref name="most"/> single-bit flips anywhere at or after <paramref name="from"/>.</summary>
    public static (byte[] Bytes, string What) Flips(Random random, ReadOnlySpan<byte> source, int most = 8, int from = 0)
    {
        var bytes = source.ToArray();
        if (bytes.Length <= from)
        {
            return (bytes, "nothing to flip");
        }

        var places = new List<string>();
        for (var n = random.Next(1, most + 1); n > 0; n--)
        {
            var at = random.Next(from, bytes.Length);
            var bit = random.Next(8);
            bytes[at] ^= (byte)(1 << bit);
            places.Add($"{at}.{bit}");
        }

        return (bytes, $"bits flipped at {string.Join(' ', places)}");
    }

    /// <summary>The file cut short at a random length (possibly 0), strictly shorter than it was.</summary>
    public static (byte[] Bytes, string What) Cut(Random random, ReadOnlySpan<byte> source)
    {
        var length = source.Length == 0 ? 0 : random.Next(source.Length);
        return (source[..length].ToArray(), $"cut to {length} of {source.Length} bytes");
    }

    /// <summary>A span overwritten with random bytes, zeros or 0xFF.</summary>
    public static (byte[] Bytes, string What) Overwrite(Random random, ReadOnlySpan<byte> source)
    {
        var bytes = source.ToArray();
        if (bytes.Length == 0)
        {
            return (bytes, "nothing to overwrite");
        }

        var at = random.Next(bytes.Length);
        var span = bytes.AsSpan(at, Math.Min(bytes.Length - at, random.Next(1, 65)));
        var fill = random.Next(3);
        if (fill == 0)
        {
            random.NextBytes(span);
        }
        else
        {
            span.Fill(fill == 1 ? (byte)0 : (byte)0xFF);
        }

        return (bytes, $"{span.Length} bytes at {at} overwritten with {(fill == 0 ? "noise" : fill == 1 ? "zeros" : "0xFF")}");
    }

    /// <summary>A span of the file repeated in place, or random bytes put in.</summary>
    public static (byte[] Bytes, string What) Insert(Random random, ReadOnlySpan<byte> source)
    {
        var at = random.Next(source.Length + 1);
        var repeat = source.Length > 0 && random.Next(2) == 0;
        byte[] put;
        if (repeat)
        {
            var from = random.Next(source.Length);
            put = source.Slice(from, Math.Min(source.Length - from, random.Next(1, 4096))).ToArray();
        }
        else
        {
            put = new byte[random.Next(1, 64)];
            random.NextBytes(put);
        }

        return ([.. source[..at], .. put, .. source[at..]], $"{put.Length} {(repeat ? "repeated" : "random")} bytes put in at {at}");
    }

    /// <summary>One of the damages above, chosen at random.</summary>
    public static (byte[] Bytes, string What) Any(Random random, ReadOnlySpan<byte> source) => random.Next(4) switch
    {
        0 => Flips(random, source),
        1 => Cut(random, source),
        2 => Overwrite(random, source),
        _ => Insert(random, source),
    };
}
