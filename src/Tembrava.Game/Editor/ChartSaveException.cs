namespace Tembrava.Game.Editor;

/// <summary>The chart could not be written; the message says where and why.</summary>
public sealed class ChartSaveException(string message, Exception inner) : Exception(message, inner);
