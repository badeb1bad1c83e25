using System.Diagnostics;
using System.Globalization;
using Tembrava.Import;

namespace Tembrava.Desktop.Content;

/// <summary>
/// One line on standard error rewritten in place ("\r") as long work goes on (a library import, a scan of the songs),
/// at most five times a second, from any thread; the last state is always written, and the line is ended with the work.
/// </summary>
public sealed class ProgressLine(TextWriter stderr)
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(200);
    private readonly Lock _lock = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _lastWritten = -Interval;

    public void Report(LibraryProgress progress) =>
        Show(progress.Done == progress.Total, seconds => string.Create(CultureInfo.InvariantCulture, $"importing: {progress.Done} of {progress.Total} songs, {progress.Imported} imported, {progress.Done - progress.Imported} skipped, {seconds:0.0} s"));

    /// <summary>Writes the line <paramref name="text"/> makes of the seconds so far, when it is due or <paramref name="last"/>.</summary>
    public void Show(bool last, Func<double, string> text)
    {
        lock (_lock)
        {
            var now = _clock.Elapsed;
            if (!last && now - _lastWritten < Interval)
            {
                return;
            }

            _lastWritten = now;
            stderr.Write("\r" + text(now.TotalSeconds));
            if (last)
            {
                stderr.WriteLine();
            }
        }
    }
}
