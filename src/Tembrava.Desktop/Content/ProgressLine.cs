using System.Diagnostics;
using System.Globalization;
using Tembrava.Import;

namespace Tembrava.Desktop.Content;

/// <summary>
/// One line on standard error rewritten in place ("\r") as a library import goes on, at most five times a second,
/// from any thread; the last state is always written, and the line is ended when the import is.
/// </summary>
public sealed class ProgressLine(TextWriter stderr)
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(200);
    private readonly Lock _lock = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _lastWritten = -Interval;

    public void Report(LibraryProgress progress)
    {
        lock (_lock)
        {
            var now = _clock.Elapsed;
            if (progress.Done < progress.Total && now - _lastWritten < Interval)
            {
                return;
            }

            _lastWritten = now;
            stderr.Write(string.Create(CultureInfo.InvariantCulture, $"\rimporting: {progress.Done} of {progress.Total} songs, {progress.Imported} imported, {progress.Done - progress.Imported} skipped, {now.TotalSeconds:0.0} s"));
            if (progress.Done == progress.Total)
            {
                stderr.WriteLine();
            }
        }
    }
}
