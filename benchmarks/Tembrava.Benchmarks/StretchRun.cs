using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Benchmarks;

/// <summary>The time-stretcher's device-thread cost: one block of the size the sound card asks for, at practice rates.</summary>
internal static class StretchRun
{
    private const int BlockFrames = 512;
    private const int BlocksPerRound = 4000;

    public static void Run()
    {
        var source = new ClipStretchSource(DemoStereo());
        var budget = BlockFrames * 1e9 / source.Clip.frequency;
        Console.WriteLine($"stretch: one {BlockFrames}-frame block ({budget / 1e6:F1} ms of sound) of the demo's song and drums stems as one stereo 44.1 kHz clip");
        Console.WriteLine($"{"rate",-36} {"best ns",9} {"median ns",10} {"of block %",11} {"bytes/block",12}");
        foreach (var rate in new[] { 0.5, 0.75, 0.9, 1.0, 1.5 })
        {
            var stretcher = new TimeStretcher(source.Clip.frequency) { Rate = rate };
            var block = new float[BlockFrames * 2];
            var (best, median, bytes) = Timing.Measure(
                () => stretcher.Render(source, block),
                steps: BlocksPerRound,
                beforeRound: () => stretcher.Reset(0));
            Console.WriteLine($"{rate,-36:F2} {best,9:F0} {median,10:F0} {median / budget * 100,11:F2} {bytes,12:F1}");
        }

        // A song's stems each have a stretcher, all guided by their mix so that they stay level: ten such, one block each.
        const int Stems = 10;
        var stems = Enumerable.Range(0, Stems).Select(_ => new ClipStretchSource(source.Clip)).ToArray();
        var guide = new StemMix(stems);
        var group = stems.Select(_ => new TimeStretcher(source.Clip.frequency) { Rate = 0.75 }).ToArray();
        var buffer = new float[BlockFrames * 2];
        void Ten(string label, Action<TimeStretcher, IStretchSource> render)
        {
            var (best, median, bytes) = Timing.Measure(
                () =>
                {
                    for (var i = 0; i < Stems; i++)
                    {
                        render(group[i], stems[i]);
                    }
                },
                steps: BlocksPerRound / 4,
                beforeRound: () => Array.ForEach(group, s => s.Reset(0)));
            Console.WriteLine($"{label,-36} {best,9:F0} {median,10:F0} {median / budget * 100,11:F2} {bytes,12:F1}");
        }

        Ten("0.75, ten stems guided by their mix", (stretcher, stem) => stretcher.Render(stem, guide, buffer));

        // As the mixer stretches a song's stems: one group, whose first stretcher to reach a splice searches for all.
        var shared = new StretchGroup(guide);
        Ten("0.75, ten stems, one group", (stretcher, stem) => stretcher.Render(stem, shared, buffer));
        StretchLatency.Run();
    }

    // The demo's stems are mono; two of them side by side make a stereo clip whose channels differ as a real mix's do.
    private static AudioClip DemoStereo()
    {
        var decoder = new RaylibAudioDecoder();
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo");
        var left = decoder.Decode("song.ogg", File.ReadAllBytes(Path.Combine(folder, "song.ogg")), AudioType.OGGVORBIS);
        var right = decoder.Decode("drums_1.ogg", File.ReadAllBytes(Path.Combine(folder, "drums_1.ogg")), AudioType.OGGVORBIS);
        var frames = Math.Min(left.samples, right.samples);
        var pcm = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            pcm[2 * i] = left.Pcm[i * left.channels];
            pcm[(2 * i) + 1] = right.Pcm[i * right.channels];
        }

        return AudioClip.Create("demo stereo", pcm, 2, left.frequency);
    }
}
