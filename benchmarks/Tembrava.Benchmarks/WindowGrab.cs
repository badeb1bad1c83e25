using System.Diagnostics;

namespace Tembrava.Benchmarks;

/// <summary>
/// A 60 Hz grab of the display, as a screen recorder takes it: <c>ffmpeg</c>'s X11 grab writes a checksum of every
/// picture it took, each stamped here with the Stopwatch time it arrived, so that the pictures a program presented can
/// be counted over any stretch of time: a grab that shows the same picture as the one before saw no new frame.
/// </summary>
internal sealed class WindowGrab : IDisposable
{
    public const int Rate = 60;
    private readonly Process _ffmpeg;
    private readonly Thread _reader;
    private readonly List<(long At, string Sum)> _grabs = new(1 << 16);
    private readonly Lock _gate = new();

    private WindowGrab(Process ffmpeg)
    {
        _ffmpeg = ffmpeg;
        _reader = new Thread(Read) { IsBackground = true, Name = "grab" };
        _reader.Start();
    }

    /// <summary>The grab of <c>DISPLAY</c>'s top-left <paramref name="width"/> × <paramref name="height"/>; null without ffmpeg or a display.</summary>
    public static WindowGrab? Start(int width, int height)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return null;
        }

        var start = new ProcessStartInfo("ffmpeg", ["-loglevel", "error", "-f", "x11grab", "-framerate", $"{Rate}", "-video_size", $"{width}x{height}", "-i", $"{display}+0,0", "-flush_packets", "1", "-f", "framemd5", "-"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        try
        {
            var ffmpeg = Process.Start(start);
            if (ffmpeg is null)
            {
                return null;
            }

            ffmpeg.BeginErrorReadLine();
            return new WindowGrab(ffmpeg);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Pictures a second that differ from the grab before them, over the grabs that arrived between two Stopwatch
    /// times, and how many grabs a second arrived there.
    /// </summary>
    public (double Distinct, double Grabs) PerSecond(long from, long to)
    {
        var distinct = 0;
        var grabs = 0;
        string? previous = null;
        lock (_gate)
        {
            foreach (var (at, sum) in _grabs)
            {
                if (at < from || at > to)
                {
                    continue;
                }

                if (previous is not null)
                {
                    grabs++;
                    distinct += sum == previous ? 0 : 1;
                }

                previous = sum;
            }
        }

        var seconds = (double)(to - from) / Stopwatch.Frequency;
        return (distinct / seconds, grabs / seconds);
    }

    public void Dispose()
    {
        if (!_ffmpeg.HasExited)
        {
            _ffmpeg.Kill();
            _ffmpeg.WaitForExit();
        }

        _reader.Join();
        _ffmpeg.Dispose();
    }

    private void Read()
    {
        while (_ffmpeg.StandardOutput.ReadLine() is { } line)
        {
            var at = Stopwatch.GetTimestamp();
            if (line.StartsWith('#'))
            {
                continue;
            }

            var sum = line[(line.LastIndexOf(',') + 1)..].Trim();
            lock (_gate)
            {
                _grabs.Add((at, sum));
            }
        }
    }
}
