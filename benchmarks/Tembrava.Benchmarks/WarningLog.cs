using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>A log for runs in a window: Raylib's and the game's warnings and errors go to standard error, where they do not mix with the tables.</summary>
internal static class WarningLog
{
    public static EngineLog ToStandardError()
    {
        var log = new EngineLog();
        log.Written += (level, text) =>
        {
            if (level >= LogLevel.Warning)
            {
                Console.Error.WriteLine($"[{level}] {text}");
            }
        };
        RaylibLog.RouteTo(log);
        return log;
    }
}
