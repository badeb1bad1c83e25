namespace Tembrava.Engine;

/// <summary>The engine's log. Lines go to every attached sink; the world keeps the most recent ones for inspection.</summary>
public sealed class EngineLog
{
    private const int Kept = 500;
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();

    public event Action<LogLevel, string>? Written;

    public IEnumerable<(LogLevel Level, string Text)> Recent => _recent;

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text) => _recent.Any(line => line.Text == text);

    public void Write(LogLevel level, string text)
    {
        if (_recent.Count == Kept)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue((level, text));
        Written?.Invoke(level, text);
    }
}
