/*
 * Grades log entries by severity; EngineLog.Write cuts every level's text to length except
 * Debug's.
 */
namespace Tembrava.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
