using Tembrava.Engine;

namespace Tembrava.Game.Chart;

/// <summary>A chart file that could not be read or prepared: the file, the reason, and a message for the loading panel (one line of at most <see cref="TextExcerpt.MaxMessage"/> characters).</summary>
public sealed class ChartReadException : Exception
{
    public ChartReadException(string filePath, ChartReadFailure reason, string detail, Exception? inner = null)
        : base(TextExcerpt.Line($"{filePath}: {detail}"), inner)
    {
        FilePath = filePath;
        Reason = reason;
    }

    public string FilePath { get; }

    public ChartReadFailure Reason { get; }
}
