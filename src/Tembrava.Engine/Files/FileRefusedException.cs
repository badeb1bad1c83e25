namespace Tembrava.Engine;

/// <summary>
/// A file that is not read, or not taken as text, because of what it is: not a regular file, too large for its kind,
/// or not in its text encoding. An <see cref="IOException"/>, so readers that report unreadable files report it too.
/// </summary>
public sealed class FileRefusedException(string message) : IOException(message);
