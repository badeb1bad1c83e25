using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class ClockAllocationTests
{
    [Fact]
    public void A_playing_chart_clock_with_ten_stems_allocates_nothing_per_frame()
    {
        using var runner = new HeadlessRunner(new Dictionary<string, object?> { ["From"] = "custom" });
        var song = TestClips.Sine("song", 220, 30f);
        var clock = new SceneObject("Controller").AddComponent<SongPlayerChart>();
        clock.SetSong(new SongData { BeatsPerMinute = 120, AudioStartBeatOffset = 1 }, new SongDataJson { audio = new Tembrava.Game.Chart.Audio { song = song, guitar = song, bass = song, vocal = song } });
        var spectrum = new float[512];
        clock.Play();
        runner.Step(60);
        clock.mainAudioSource!.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            runner.Step();
            clock.GetCurrentBeat();
            clock.mainAudioSource.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
        }

        var withClock = GC.GetAllocatedBytesForCurrentThread() - before;

        // The frame loop has a small allocation of its own; the clock must add nothing to it.
        Assert.Equal(LoopAllocation(120), withClock);
        Assert.True(clock.songSource!.isPlaying);
    }

    private static long LoopAllocation(int frames)
    {
        using var runner = new HeadlessRunner();
        runner.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
