using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Sends Raylib's own messages (its decoders', the window's) into the engine's log instead of standard output, where
/// the host reads its call lines. Raylib keeps one callback for the process, so the last log routed to gets them.
/// </summary>
public static unsafe class RaylibLog
{
    private static EngineLog? _target;
    private static Action<string>? _listener;
    private static bool _routed;

    public static void RouteTo(EngineLog log)
    {
        _target = log;
        Route();
    }

    /// <summary>
    /// Runs <paramref name="call"/> with Raylib's informational messages on and hands each message it logs to
    /// <paramref name="listener"/> as well (on the calling thread); Raylib says some things about its devices only so.
    /// Messages stay at warnings and above afterwards, as the window sets them.
    /// </summary>
    public static void Listen(Action call, Action<string> listener)
    {
        Route();
        _listener = listener;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            call();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _listener = null;
        }
    }

    private static void Route()
    {
        if (!_routed)
        {
            _routed = true;
            Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception cannot cross back into native code, and a log line is not worth the process.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            _listener?.Invoke(message);
            _target?.Write(ToLevel((TraceLogLevel)level), "raylib: " + message);
        }
        catch (Exception)
        {
        }
    }

    private static LogLevel ToLevel(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Info => LogLevel.Info,
        _ => LogLevel.Debug,
    };
}
