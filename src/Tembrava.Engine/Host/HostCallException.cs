namespace Tembrava.Engine;

/// <summary>The host has no class or method of the name called, or the arguments do not fit it.</summary>
public sealed class HostCallException(string message) : Exception(message);
