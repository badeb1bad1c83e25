namespace Tembrava.Import;

/// <summary>A span of ticks from <see cref="Start"/> for <see cref="Length"/>: a star phrase or a flag note.</summary>
public readonly record struct TickSpan(long Start, long Length)
{
    /// <summary>Whether a note starting at <paramref name="tick"/> lies inside: from the start up to, not at, the end.</summary>
    public bool Covers(long tick) => tick >= Start && tick < Start + Length;
}
