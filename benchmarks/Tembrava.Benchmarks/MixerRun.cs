using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Benchmarks;

/// <summary>The device thread's cost: one block of the size the sound card asks for, mixed from a number of playing stems.</summary>
internal static class MixerRun
{
    private const int BlockFrames = 512;

    public static void Run()
    {
        Console.WriteLine($"mixer: one {BlockFrames}-frame block ({BlockFrames * 1000.0 / 44100:F1} ms of sound), stereo 44.1 kHz stems");
        Console.WriteLine($"{"stems",-22} {"best µs",8} {"median µs",10} {"of block %",11} {"bytes/block",12}");
        foreach (var (label, stems, pitch) in new[] { ("1", 1, 1f), ("10", 10, 1f), ("10 at pitch 1.5", 10, 1.5f), ("10 at 0.75", 10, 0.75f), ("10 at 0.75, pitch kept", 10, 0.75f), ("10 + spectrum 512", 10, 1f), ("10, card-paced", 10, 1f) })
        {
            // Card-paced: the mixer notes each block's time for the positions it reports between blocks.
            var pullClock = label.Contains("card", StringComparison.Ordinal) ? TimeProvider.System : null;
            using var runner = new HeadlessRunner(options: new WorldOptions { AudioDevice = new IdleAudioDevice(pullClock), Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) });
            var owner = new SceneObject("Stems");
            var clip = GeneratedClips.Sine("stem", 220, 600f);
            var sources = new List<AudioSource>();
            for (var i = 0; i < stems; i++)
            {
                var source = owner.AddComponent<AudioSource>();
                source.clip = clip;
                source.pitch = pitch;
                source.Play();
                sources.Add(source);
            }

            // A practice at three-quarter speed: the stems time-stretched together, one search a hop for all.
            if (label.Contains("kept", StringComparison.Ordinal))
            {
                AudioSource.KeepPitch(sources);
            }

            var mixer = runner.World.Audio.Mixer;
            var block = new float[BlockFrames * 2];
            var spectrum = new float[512];
            var withSpectrum = label.Contains("spectrum", StringComparison.Ordinal);
            var (best, median, bytes) = Timing.Measure(
                () =>
                {
                    mixer.Render(block);
                    if (withSpectrum)
                    {
                        // The visualiser's query runs on the game thread once a frame; about 1.4 blocks play per frame.
                        sources[0].GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
                    }
                },
                steps: 20000,
                beforeRound: () =>
                {
                    // Back to the start, so no stem runs out while it is timed.
                    runner.Step();
                    sources.ForEach(s => s.time = 0f);
                    sources.ForEach(s => s.Play());
                });
            var budget = BlockFrames * 1e9 / 44100;
            Console.WriteLine($"{label,-22} {best / 1000,8:F1} {median / 1000,10:F1} {median / budget * 100,11:F2} {bytes,12:F1}");
        }
    }
}
