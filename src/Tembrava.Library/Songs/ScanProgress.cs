namespace Tembrava.Library;

/// <summary>How far a scan has got, safe to read from another thread while it runs.</summary>
public sealed class ScanProgress
{
    private int _found;
    private int _done;
    private volatile bool _walking = true;

    /// <summary>Song folders found so far; final once <see cref="Walking"/> is false.</summary>
    public int Found => Volatile.Read(ref _found);

    /// <summary>Song folders read or taken from the cache.</summary>
    public int Done => Volatile.Read(ref _done);

    /// <summary>Whether folders are still being looked for.</summary>
    public bool Walking => _walking;

    internal void AddFound(int count) => Interlocked.Add(ref _found, count);

    internal void AddDone() => Interlocked.Increment(ref _done);

    internal void EndWalk() => _walking = false;
}
