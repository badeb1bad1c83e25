using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class ClockAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_playing_chart_clock_with_ten_stems_allocates_nothing_per_frame(bool behindACard)
    {
        var options = behindACard
            ? new WorldOptions { AudioDevice = PulledAudioDevice.Periodic(10, [512, 314], followFrames: true), Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) }
            : null;
        using var runner = new HeadlessRunner(new Dictionary<string, object?> { ["From"] = "custom" }, options: options);
        var song = TestClips.Sine("song", 220, 30f);
        var clock = new SceneObject("Controller").AddComponent<SongPlayerChart>();
        clock.SetSong(new SongData { BeatsPerMinute = 120, AudioStartBeatOffset = 1 }, new SongDataJson { audio = new Tembrava.Game.Chart.Audio { song = song, guitar = song, bass = song, vocal = song } });
        var spectrum = new float[512];
        clock.Play();
        runner.Step(60);
        clock.mainAudioSource!.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);

        var withClock = Fewest(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                runner.Step();
                clock.GetCurrentBeat();
                clock.mainAudioSource.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
            }
        });

        // The frame loop has a small allocation of its own; the clock must add nothing to it.
        Assert.Equal(LoopAllocation(120), withClock);
        Assert.True(clock.songSource!.isPlaying);
    }

    private static long LoopAllocation(int frames)
    {
        using var runner = new HeadlessRunner();
        runner.Step(60);
        return Fewest(() => runner.Step(frames));
    }

    /// <summary>
    /// The fewest bytes the thread allocated over a few runs of <paramref name="run"/>. A collection started by another
    /// test's thread during a run counts the rest of this thread's allocation block as allocated; it cannot hit every run.
    /// </summary>
    private static long Fewest(Action run)
    {
        var fewest = long.MaxValue;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
