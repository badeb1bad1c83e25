namespace Tembrava.Engine;

/// <summary>A file that exists but is not decodable audio of the requested type.</summary>
public sealed class AudioDecodeException(string message) : Exception(message);
