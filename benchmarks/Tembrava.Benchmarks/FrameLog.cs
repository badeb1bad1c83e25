namespace Tembrava.Benchmarks;

/// <summary>
/// What the sync check keeps of every frame, in arrays made before the run so that keeping it allocates nothing: when
/// the frame began and when its picture was presented (Stopwatch timestamps), the song time its notes were drawn at,
/// whether the song's reference stem was playing, and the collections so far, and the frame thread's allocations and
/// compiled methods so far (the JIT log's own event records, made on another thread, are not the game's).
/// </summary>
internal sealed class FrameLog(int capacity)
{
    public long[] BeganAt { get; } = new long[capacity];

    public long[] PresentedAt { get; } = new long[capacity];

    /// <summary>Song seconds at the beat the notes were placed at; NaN before the song is set.</summary>
    public double[] SongSeconds { get; } = new double[capacity];

    public bool[] Playing { get; } = new bool[capacity];

    /// <summary>Frames the mixer had rendered for the sound card when the frame began.</summary>
    public long[] Mixed { get; } = new long[capacity];

    public int[] Collections { get; } = new int[capacity];

    /// <summary>Methods compiled on the frame thread so far, and the time that took, in milliseconds.</summary>
    public int[] CompiledMethods { get; } = new int[capacity];

    public double[] CompileMilliseconds { get; } = new double[capacity];

    public long[] Allocated { get; } = new long[capacity];

    public int Count { get; private set; }

    public bool IsFull => Count == capacity;

    /// <summary>The frame being made, written to by the backend and the probe until <see cref="EndFrame"/>.</summary>
    public int Current => Count;

    public void BeginFrame(long timestamp, long mixed)
    {
        BeganAt[Count] = timestamp;
        Mixed[Count] = mixed;
        SongSeconds[Count] = double.NaN;
        Playing[Count] = false;
    }

    public void EndFrame(long presentedAt)
    {
        PresentedAt[Count] = presentedAt;
        Collections[Count] = GC.CollectionCount(0);
        CompiledMethods[Count] = (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        CompileMilliseconds[Count] = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        Allocated[Count] = GC.GetAllocatedBytesForCurrentThread();
        Count++;
    }
}
