/*
 * Checks that after RaylibLog.RouteTo a warning sent through Raylib's own trace log appears in the
 * EngineLog, with its level kept and "raylib: " put before it.
 */
using Raylib_cs;
using Tembrava.Engine.Raylib;

namespace Tembrava.Engine.Tests.Audio;

public sealed class RaylibLogTests
{
    [Fact]
    public void Raylib_warnings_reach_the_engine_log_instead_of_standard_output()
    {
        var log = new EngineLog();
        RaylibLog.RouteTo(log);

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.TraceLog(TraceLogLevel.Warning, "WAVE: Failed to load OGG data");

        Assert.Contains((LogLevel.Warning, "raylib: WAVE: Failed to load OGG data"), log.Recent);
    }
}
