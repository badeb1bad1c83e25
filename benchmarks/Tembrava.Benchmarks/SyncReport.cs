using System.Diagnostics;
using System.Globalization;

namespace Tembrava.Benchmarks;

/// <summary>
/// Lays the frames on the capture. The clicks found in the capture tie capture samples to song time; the capture's
/// arrival times tie them to the Stopwatch; so each frame's presented picture can be set against the song time the
/// card was playing at that moment. The difference, less its mean (the output's latency), is how far the notes on
/// screen stand from the sound: its spread and its frame-to-frame steps are the judder a player sees.
/// </summary>
internal static class SyncReport
{
    private const int GrabPhases = 16;
    private const double GrabRate = 60;

    /// <param name="compiled">The methods the frame thread compiled between two Stopwatch times.</param>
    public static void Print(FrameLog frames, SoundCapture capture, int firstNotes, TextWriter output, string? tracePath, Func<long, long, IReadOnlyList<string>> compiled)
    {
        var first = FirstPlayingFrame(frames);
        if (first < 1)
        {
            throw new InvalidOperationException("the song never played");
        }

        var playedAt = capture.PlayedAtSeconds();
        var samples = capture.Samples;
        var searchFrom = FrameAt(playedAt, Seconds(frames.BeganAt[first - 1]));
        var onsets = Onsets(samples, Math.Max(0, (long)searchFrom));
        if (onsets.Count < ClickSong.Clicks)
        {
            throw new InvalidOperationException($"only {onsets.Count} of {ClickSong.Clicks} clicks were found in the capture");
        }

        // Capture sample of song time 0, and how well every click agrees with it.
        var offsets = Enumerable.Range(0, ClickSong.Clicks).Select(j => onsets[j] - (ClickSong.ClickAt(j) * SoundCapture.Rate)).Order().ToList();
        var songZero = offsets[offsets.Count / 2];
        var spread = (offsets[^1] - offsets[0]) * 1000 / SoundCapture.Rate;
        var moved = Enumerable.Range(1, ClickSong.Clicks - 1).FirstOrDefault(j => Math.Abs(onsets[j] - onsets[j - 1] - (ClickSong.ClickSpacing * SoundCapture.Rate)) > 2);

        var deviation = new double[frames.Count];
        for (var k = 0; k < frames.Count; k++)
        {
            var played = (FrameAt(playedAt, Seconds(frames.PresentedAt[k])) - songZero) / SoundCapture.Rate;
            deviation[k] = frames.Playing[k] ? (frames.SongSeconds[k] - played) * 1000 : double.NaN;
        }

        var split = first;
        while (split < frames.Count && !(frames.SongSeconds[split] > ClickSong.ClickAt(firstNotes - 1)))
        {
            split++;
        }

        var end = split;
        while (end < frames.Count && frames.SongSeconds[end] <= ClickSong.ClickAt(ClickSong.Clicks - 1))
        {
            end++;
        }

        output.WriteLine($"clicks found {onsets.Count}, all {ClickSong.Clicks} within {spread:F2} ms of one line{(moved > 0 ? $" (the sound lost or gained time before click {moved})" : string.Empty)}; frames {frames.Count}, playing from frame {first}");
        output.WriteLine($"{"notes",-16} {"frames",7} {"mean ms",8} {"sd ms",7} {"p-p ms",7} {"step sd",8} {"step max",9} {"repeats/s",10} {"longest ms",11} {"GCs",4} {"JIT",5} {"JIT ms",7} {"alloc KB",9}");
        Row(output, $"first {firstNotes}", frames, deviation, first, split);
        Row(output, "later", frames, deviation, split, end);
        var early = compiled(frames.BeganAt[first], frames.PresentedAt[split - 1]);
        output.WriteLine($"compiled on the frame thread over the first {firstNotes} notes: {(early.Count == 0 ? "nothing" : string.Join(", ", early))}");
        if (tracePath is not null)
        {
            Trace(tracePath, frames, deviation);
            File.WriteAllLines(tracePath + ".reads", capture.Reads().Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Seconds:F6},{r.Frames}")));
        }
    }

    private static void Row(TextWriter output, string label, FrameLog frames, double[] deviation, int from, int to)
    {
        var values = deviation[from..to].Where(double.IsFinite).ToArray();
        var steps = Enumerable.Range(from + 1, to - from - 1).Select(k => deviation[k] - deviation[k - 1]).Where(double.IsFinite).ToArray();
        var mean = values.Average();
        var sd = Math.Sqrt(values.Select(v => (v - mean) * (v - mean)).Average());
        var stepSd = Math.Sqrt(steps.Select(v => v * v).Average());
        var longest = Enumerable.Range(from, to - from).Max(k => (Seconds(frames.PresentedAt[k]) - Seconds(frames.BeganAt[k])) * 1000);
        var seconds = Seconds(frames.PresentedAt[to - 1]) - Seconds(frames.PresentedAt[from]);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{label,-16} {to - from,7} {mean,8:F2} {sd,7:F2} {values.Max() - values.Min(),7:F2} {stepSd,8:F2} {steps.Max(Math.Abs),9:F2} {Repeats(frames, from, to) / seconds,10:F2} {longest,11:F1} {frames.Collections[to - 1] - frames.Collections[from],4} {frames.CompiledMethods[to - 1] - frames.CompiledMethods[from],5} {frames.CompileMilliseconds[to - 1] - frames.CompileMilliseconds[from],7:F1} {(frames.Allocated[to - 1] - frames.Allocated[from]) / 1024.0,9:F0}"));
    }

    // Pictures a 60 Hz grab would see twice in a row (the same frame, or a new one with the notes where they were),
    // averaged over grabs at several phases against the frames.
    private static double Repeats(FrameLog frames, int from, int to)
    {
        var start = Seconds(frames.PresentedAt[from]);
        var stop = Seconds(frames.PresentedAt[to - 1]);
        var repeats = 0;
        for (var phase = 0; phase < GrabPhases; phase++)
        {
            var k = from;
            var previous = -1;
            for (var grab = start + (phase / (GrabPhases * GrabRate)); grab < stop; grab += 1 / GrabRate)
            {
                while (k + 1 < to && Seconds(frames.PresentedAt[k + 1]) <= grab)
                {
                    k++;
                }

                if (previous >= 0 && (k == previous || frames.SongSeconds[k] == frames.SongSeconds[previous]))
                {
                    repeats++;
                }

                previous = k;
            }
        }

        return repeats / (double)GrabPhases;
    }

    // The first sample above a quarter of the loudest after at least a fifth of a second below it.
    private static List<double> Onsets(ReadOnlySpan<short> stereo, long from)
    {
        var peak = 0;
        for (var i = (int)from * 2; i < stereo.Length; i += 2)
        {
            peak = Math.Max(peak, Math.Abs((int)stereo[i]));
        }

        var found = new List<double>();
        var quiet = SoundCapture.Rate;
        for (var i = (int)from * 2; i < stereo.Length; i += 2)
        {
            if (Math.Abs((int)stereo[i]) > peak / 4)
            {
                if (quiet >= SoundCapture.Rate / 5)
                {
                    found.Add(i / 2);
                }

                quiet = 0;
            }
            else
            {
                quiet++;
            }
        }

        return found;
    }

    private static int FirstPlayingFrame(FrameLog frames)
    {
        for (var k = 0; k < frames.Count; k++)
        {
            if (frames.Playing[k])
            {
                return k;
            }
        }

        return -1;
    }

    private static void Trace(string path, FrameLog frames, double[] deviation)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("frame,began_s,presented_s,song_s,deviation_ms,collections,compiled,compile_ms,mixed");
        for (var k = 0; k < frames.Count; k++)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{k},{Seconds(frames.BeganAt[k]):F6},{Seconds(frames.PresentedAt[k]):F6},{frames.SongSeconds[k]:F6},{deviation[k]:F3},{frames.Collections[k]},{frames.CompiledMethods[k]},{frames.CompileMilliseconds[k]:F3},{frames.Mixed[k]}"));
        }
    }

    // The capture sample played at a Stopwatch time: the inverse of the capture's line, found by two of its points.
    private static double FrameAt(Func<double, double> playedAt, double seconds)
    {
        var zero = playedAt(0);
        var perFrame = playedAt(1) - zero;
        return (seconds - zero) / perFrame;
    }

    private static double Seconds(long timestamp) => (double)timestamp / Stopwatch.Frequency;
}
