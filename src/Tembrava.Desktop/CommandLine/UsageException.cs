namespace Tembrava.Desktop.CommandLine;

/// <summary>The command line cannot be followed; the message says why in words a user can act on.</summary>
public sealed class UsageException(string message) : Exception(message);
