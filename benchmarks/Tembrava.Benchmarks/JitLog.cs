using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Tembrava.Benchmarks;

/// <summary>
/// Every method the runtime's JIT starts compiling, as its own events tell ("Microsoft-Windows-DotNETRuntime",
/// MethodJittingStarted): when (Stopwatch time), on which thread and which method; so the methods a stretch of frames
/// compiled on the frame thread can be named.
/// </summary>
internal sealed partial class JitLog : EventListener
{
    private const int JitKeyword = 0x10;
    private const int MethodJittingStarted = 145;
    private readonly List<(long At, long Thread, string Method)> _methods = [];
    private readonly Lock _gate = new();
    private readonly long _stopwatchAtStart = Stopwatch.GetTimestamp();
    private readonly DateTime _utcAtStart = DateTime.UtcNow;

    /// <summary>The calling thread's id as the events give it.</summary>
    public static long CurrentThread => OperatingSystem.IsLinux() ? Gettid() : 0;

    /// <summary>The methods thread <paramref name="thread"/> began to compile between two Stopwatch times.</summary>
    public IReadOnlyList<string> Compiled(long thread, long from, long to)
    {
        lock (_gate)
        {
            return [.. _methods.Where(m => m.Thread == thread && m.At >= from && m.At <= to).Select(m => m.Method)];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != MethodJittingStarted || eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
        {
            return;
        }

        var space = payload[names.IndexOf("MethodNamespace")] as string;
        var name = payload[names.IndexOf("MethodName")] as string;
        var at = _stopwatchAtStart + (long)((eventData.TimeStamp.ToUniversalTime() - _utcAtStart).TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            _methods.Add((at, eventData.OSThreadId, $"{space}.{name}"));
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int Gettid();
}
