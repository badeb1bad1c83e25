using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tembrava.Benchmarks;

/// <summary>
/// Records what the default sound output plays, through <c>parec</c> on its monitor, into a buffer made beforehand; every
/// read is stamped with the Stopwatch time it arrived, so the capture can be laid on the frames' clock. Capture sample
/// n was played before its read arrived, so the earliest arrivals tell when each sample was played.
/// </summary>
internal sealed class SoundCapture : IDisposable
{
    public const int Rate = 44100;
    private const int Channels = 2;
    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly short[] _samples;
    private readonly long[] _readAt;
    private readonly long[] _framesAt;
    private int _reads;
    private long _bytes;
    private volatile bool _stopping;

    private SoundCapture(double seconds)
    {
        _samples = new short[(int)(seconds * Rate * Channels)];
        _readAt = new long[(int)(seconds * 2000)];
        _framesAt = new long[_readAt.Length];
        var start = new ProcessStartInfo("parec", ["--device=@DEFAULT_MONITOR@", "--raw", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=5"])
        {
            RedirectStandardOutput = true,
        };
        _parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        _reader = new Thread(Read) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "capture" };
        _reader.Start();
    }

    /// <summary>Frames captured so far.</summary>
    public long Frames => Interlocked.Read(ref _bytes) / (Channels * sizeof(short));

    public static SoundCapture Start(double seconds) => new(seconds);

    /// <summary>Everything captured, interleaved stereo.</summary>
    public ReadOnlySpan<short> Samples => _samples.AsSpan(0, (int)Math.Min(Frames * Channels, _samples.Length));

    /// <summary>
    /// The Stopwatch time at which capture sample <paramref name="frame"/> was played. A sound card keeps its own time, a
    /// little off the system's (here by a few hundred parts per million), so the reads' earliest arrivals over each
    /// couple of seconds (those that met the least delay) are fitted with a line.
    /// </summary>
    public Func<double, double> PlayedAtSeconds()
    {
        const double Window = 2.0;
        var lows = new List<(double At, double Offset)>();
        var windowStart = double.NaN;
        for (var i = 0; i < _reads; i++)
        {
            var at = (double)_readAt[i] / Stopwatch.Frequency;
            var offset = at - ((double)_framesAt[i] / Rate);
            if (!(at < windowStart + Window))
            {
                lows.Add((at, offset));
                windowStart = at;
            }
            else if (offset < lows[^1].Offset)
            {
                lows[^1] = (at, offset);
            }
        }

        var meanAt = lows.Average(l => l.At);
        var meanOffset = lows.Average(l => l.Offset);
        var slope = lows.Count < 2 ? 0 : lows.Sum(l => (l.At - meanAt) * (l.Offset - meanOffset)) / lows.Sum(l => (l.At - meanAt) * (l.At - meanAt));

        // Sample n arrives at offset(t) + n / rate; solved for t: t = (offset0 − slope·meanAt + n / rate) / (1 − slope).
        var intercept = meanOffset - (slope * meanAt);
        return frame => (intercept + (frame / Rate)) / (1 - slope);
    }

    /// <summary>Every read's arrival (Stopwatch seconds) and the frames captured by then.</summary>
    public IEnumerable<(double Seconds, long Frames)> Reads() =>
        Enumerable.Range(0, _reads).Select(i => ((double)_readAt[i] / Stopwatch.Frequency, _framesAt[i]));

    public void Stop()
    {
        _stopping = true;
        if (!_parec.HasExited)
        {
            _parec.Kill();
        }

        _reader.Join();
    }

    public void Dispose()
    {
        Stop();
        _parec.Dispose();
    }

    private void Read()
    {
        var bytes = MemoryMarshal.AsBytes(_samples.AsSpan());
        var stream = _parec.StandardOutput.BaseStream;
        while (!_stopping)
        {
            var at = (int)Math.Min(_bytes, bytes.Length);
            if (at == bytes.Length)
            {
                return;
            }

            int n;
            try
            {
                n = stream.Read(bytes[at..]);
            }
            catch (IOException)
            {
                return;
            }

            if (n <= 0)
            {
                return;
            }

            var now = Stopwatch.GetTimestamp();
            Interlocked.Add(ref _bytes, n);
            if (_reads < _readAt.Length)
            {
                _readAt[_reads] = now;
                _framesAt[_reads] = _bytes / (Channels * sizeof(short));
                _reads++;
            }
        }
    }
}
