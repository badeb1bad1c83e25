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

    public static void RouteTo(EngineLog log)
    {
        _target = log;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception cannot cross back into native code, and a log line is not worth the process.
        try
        {
            _target?.Write(ToLevel((TraceLogLevel)level), "raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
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
