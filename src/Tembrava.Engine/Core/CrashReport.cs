namespace Tembrava.Engine;

/// <summary>An exception that escaped a component's step, with where it happened.</summary>
public sealed record CrashReport(string ObjectName, string ComponentType, string Step, string Message, string Details, long Frame);
