namespace Tembrava.Engine;

/// <summary>
/// Sounds stretched alike, such as the stems of one song: the guide their stretchers choose splices on (their
/// <see cref="StemMix"/>), and the splices chosen. A splice depends only on the guide, where the piece before it goes
/// on and where the rate puts the next one, so the first stretcher of the group to need it searches and the others take
/// its choice: ten stems cost one search a hop, not ten. Used on one thread at a time (the mixer's, under its lock).
/// </summary>
public sealed class StretchGroup(IStretchSource guide)
{
    // Stretchers in step make the same splice within the same block; a few kept cover those a hop or two behind.
    private const int Kept = 8;

    private readonly (long TargetAt, long Nominal, int Shift)[] _choices = new (long, long, int)[Kept];
    private int _count;
    private int _next;

    public IStretchSource Guide { get; } = guide ?? throw new ArgumentNullException(nameof(guide));

    /// <summary>Searches made for the group so far (choices taken from another stretcher are not counted).</summary>
    public long Searches { get; private set; }

    internal bool TryShift(long targetAt, long nominal, out int shift)
    {
        for (var i = 0; i < _count; i++)
        {
            var (t, n, s) = _choices[i];
            if (t == targetAt && n == nominal)
            {
                shift = s;
                return true;
            }
        }

        shift = 0;
        return false;
    }

    internal void Keep(long targetAt, long nominal, int shift)
    {
        Searches++;
        _choices[_next] = (targetAt, nominal, shift);
        _next = (_next + 1) % Kept;
        _count = Math.Min(_count + 1, Kept);
    }
}
