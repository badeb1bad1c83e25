namespace Tembrava.Import;

/// <summary>How many notes met each <see cref="NoteFate"/> in one import.</summary>
public sealed class NoteTally
{
    private readonly int[] _counts = new int[Enum.GetValues<NoteFate>().Length];

    public int this[NoteFate fate] => _counts[(int)fate];

    public void Add(NoteFate fate, int count = 1) => _counts[(int)fate] += count;

    /// <summary>The fates that happened, in the order of <see cref="NoteFate"/>.</summary>
    public IEnumerable<(NoteFate Fate, int Count)> Counted() =>
        Enum.GetValues<NoteFate>().Where(f => _counts[(int)f] > 0).Select(f => (f, _counts[(int)f]));
}
