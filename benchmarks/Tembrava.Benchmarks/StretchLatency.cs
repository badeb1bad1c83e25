using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>
/// Where a stem stretched through the mixer is heard against where the clock reads it (the stem's reported position,
/// which the Chart clock follows): clicks at uneven spacing, each found in the output, and the demo's song stem, each
/// hop of its output matched against the source about the reported position (within a hop a stretcher plays its source
/// as it is). Positive: the sound of a place is heard before the clock reaches it.
/// </summary>
internal static class StretchLatency
{
    private const int Rate = 44100;
    private const int FrameOut = Rate / 60;

    public static void Run()
    {
        Console.WriteLine("stretch latency: the source position heard less the one the clock reads, through the mixer, in ms of the song");
        Console.WriteLine($"{"sound",-28} {"rate",5} {"mean ms",8} {"least ms",9} {"most ms",8}");
        var clicks = Clicks(out var at);
        var song = DemoSong();
        foreach (var rate in new[] { 0.5f, 0.75f, 0.9f })
        {
            Print("clicks at uneven spacing", rate, ClickErrors(clicks, at, rate));
            Print("the demo's song stem", rate, MatchErrors(song, rate));
        }
    }

    private static void Print(string sound, float rate, List<double> frames)
    {
        var ms = frames.Select(f => f * 1000.0 / Rate).ToList();
        Console.WriteLine($"{sound,-28} {rate,5:F2} {ms.Average(),8:F1} {ms.Min(),9:F1} {ms.Max(),8:F1}");
    }

    private static List<double> ClickErrors(AudioClip clip, int[] at, float rate)
    {
        var (output, reported) = Play(clip, rate, (int)(clip.samples / rate));
        var errors = new List<double>();
        foreach (var click in at)
        {
            var expected = (int)(click / rate);
            var heard = expected;
            for (var i = Math.Max(0, expected - 2000); i < Math.Min(output.Count, expected + 2000); i++)
            {
                heard = Math.Abs(output[i]) > Math.Abs(output[heard]) ? i : heard;
            }

            errors.Add(click - ReportedAt(reported, heard));
        }

        return errors;
    }

    // The source offset at which each hop-long window of the output best matches the source, about where it was reported.
    private static List<double> MatchErrors(AudioClip clip, float rate)
    {
        const int Window = 512;
        const int Reach = 1000;
        var (output, reported) = Play(clip, rate, (int)(Rate * 20 / rate));
        var source = Enumerable.Range(0, clip.samples).Select(i => (float)clip.Pcm[i * clip.channels]).ToArray();
        var errors = new List<double>();
        for (var start = Rate; start + Window < output.Count; start += Window * 7)
        {
            var at = (int)ReportedAt(reported, start);
            var (best, bestScore) = (0, double.NegativeInfinity);
            for (var d = -Reach; d <= Reach; d++)
            {
                double dot = 0, energy = 0;
                for (var i = 0; i < Window; i++)
                {
                    var s = source[at + d + i];
                    dot += s * output[start + i];
                    energy += s * s;
                }

                var score = energy > 0 ? dot / Math.Sqrt(energy) : 0;
                (best, bestScore) = score > bestScore ? (d, score) : (best, bestScore);
            }

            errors.Add(best);
        }

        return errors;
    }

    // The left channel of what the mixer played, and the stem's reported position at the end of each frame.
    private static (List<float> Output, List<double> Reported) Play(AudioClip clip, float rate, int frames)
    {
        var device = new StepLockedAudioDevice();
        using var runner = new HeadlessRunner(options: new WorldOptions { AudioDevice = device, Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) });
        var output = new List<float>();
        device.Rendered += block =>
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                output.Add(block[i]);
            }
        };
        var source = new SceneObject("Stem").AddComponent<AudioSource>();
        source.clip = clip;
        source.pitch = rate;
        AudioSource.KeepPitch([source]);
        source.Play();
        var reported = new List<double> { 0 };
        while (output.Count < frames)
        {
            runner.Step();
            reported.Add(source.timeSamples);
        }

        return (output, reported);
    }

    private static double ReportedAt(List<double> reported, int outputFrame)
    {
        var frame = Math.Min(outputFrame / FrameOut, reported.Count - 2);
        return reported[frame] + ((reported[frame + 1] - reported[frame]) * (outputFrame - (frame * FrameOut)) / FrameOut);
    }

    private static AudioClip Clicks(out int[] at)
    {
        var random = new Random(11);
        var places = new List<int>();
        for (var t = Rate / 2; t < Rate * 20; t += random.Next(Rate / 5, Rate * 2 / 5))
        {
            places.Add(t);
        }

        at = [.. places];
        var pcm = new short[Rate * 21 * 2];
        foreach (var t in at)
        {
            pcm[2 * t] = pcm[(2 * t) + 1] = short.MaxValue;
        }

        return AudioClip.Create("clicks", pcm, 2, Rate);
    }

    private static AudioClip DemoSong()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo", "song.ogg");
        return new RaylibAudioDecoder().Decode("song.ogg", File.ReadAllBytes(file), AudioType.OGGVORBIS);
    }
}
