namespace Tembrava.Engine;

/// <summary>
/// The engine's log. Lines go to every attached sink; the world keeps the most recent ones for inspection. Decoder
/// threads write to it too, so a line is kept and passed on whole before the next one. Every entry is one line of at
/// most <see cref="TextExcerpt.MaxMessage"/> characters (paths and texts from the player's files may hold line breaks
/// and run to megabytes); a debug entry, where a crash's stack trace goes, is one line but kept whole.
/// </summary>
public sealed class EngineLog
{
    private const int Kept = 500;
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();
    private readonly Lock _lock = new();

    public event Action<LogLevel, string>? Written;

    /// <summary>The lines kept so far, oldest first, as they stood when asked.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Recent
    {
        get
        {
            lock (_lock)
            {
                return [.. _recent];
            }
        }
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text) => Recent.Any(line => line.Text == text);

    public void Write(LogLevel level, string text)
    {
        text = level == LogLevel.Debug ? TextExcerpt.OneLine(text) : TextExcerpt.Line(text);
        lock (_lock)
        {
            if (_recent.Count == Kept)
            {
                _recent.Dequeue();
            }

            _recent.Enqueue((level, text));
            Written?.Invoke(level, text);
        }
    }
}
