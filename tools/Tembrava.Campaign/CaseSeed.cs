namespace Tembrava.Campaign;

/// <summary>The seed of case <c>index</c> of a campaign: the same for the same campaign seed on every machine and run.</summary>
public static class CaseSeed
{
    public static int Of(int campaignSeed, int index)
    {
        // SplitMix64: neighbouring indices give unrelated seeds.
        var z = unchecked(((ulong)(uint)campaignSeed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)(z ^ (z >> 31));
    }
}
