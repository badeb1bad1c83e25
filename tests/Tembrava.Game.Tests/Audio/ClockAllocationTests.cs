/*
 * Guards the per-frame cost of a playing song clock: stepping the world, reading the beat and
 * taking a spectrum may allocate no more than the bare frame loop does. The clock runs with all
 * ten stem sources, once with audio that follows the frames and once behind a sound card that
 * pulls blocks.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Headless;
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
        var song = GeneratedClips.Sine("song", 220, 30f);
        var clock = new SceneObject("Controller").AddComponent<SongPlayerChart>();
        clock.SetSong(new SongData { BeatsPerMinute = 120, AudioStartBeatOffset = 1 }, new SongDataJson { audio = new Tembrava.Game.Chart.Audio { song = song, guitar = song, bass = song, vocal = song } });
        var spectrum = new float[512];
        clock.Play();
        // The lead-in is one beat at 120 BPM, 0.5 s or 30 frames, so the song is under way before
        // measuring starts. The spectrum is read once as well, to keep first-call costs out of the
        // count.
        runner.Step(60);
        clock.mainAudioSource!.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);

        var withClock = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                runner.Step();
                clock.GetCurrentBeat();
                clock.mainAudioSource.GetSpectrumData(spectrum, 0, FFTWindow.Blackman);
            }
        });

        // The frame loop's own allocation, if any, is the most the clock may cost.
        Assert.InRange(withClock, 0, LoopAllocation(120));
        // A song that had stopped would make the measurement meaningless.
        Assert.True(clock.songSource!.isPlaying);
    }

    private static long LoopAllocation(int frames)
    {
        using var runner = new HeadlessRunner();
        runner.Step(60);
        return Allocations.Fewest(() => runner.Step(frames));
    }
}
