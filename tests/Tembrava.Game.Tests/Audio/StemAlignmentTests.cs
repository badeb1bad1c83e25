using Tembrava.Game.Audio;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class StemAlignmentTests
{
    /// <summary>
    /// The guitar and vocal stems are the song negated, the bass a copy of the song: level stems cancel to exact
    /// silence, so a single frame of offset anywhere in the run shows as sound. The six empty stems play silent. On a
    /// sound card that pulls its own blocks, wandering around the frames, the positions the stems report run ahead of
    /// what was mixed, and the clock's every-frame alignment must still move nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stems_stay_sample_aligned_over_three_minutes_with_pauses(bool soundCard)
    {
        var card = soundCard ? PulledAudioDevice.Periodic(185, [512, 314], jitterSeconds: 0.005, followFrames: true) : null;
        using var rig = new ClockRig<SongPlayerChart>("custom", card);
        var song = GeneratedClips.Sine("song", 441, 200f);
        var inverted = GeneratedClips.Inverted(song, "guitar");
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 1), ClockRig<SongPlayerChart>.Chart(song, inverted, song, inverted));
        clock.Play();

        for (var second = 0; second < 180; second++)
        {
            rig.Runner.Step(60);
            if (second % 45 == 44)
            {
                clock.Pause();
                rig.Runner.Step(7);
                clock.UnPause();
            }
        }

        var stems = StemSources.Of(clock).Where(s => s.clip is not null).ToList();
        Assert.Equal(4, stems.Count);
        Assert.True(clock.IsSongPlaying);
        Assert.All(stems, s => Assert.Equal(clock.songSource!.timeSamples, s.timeSamples));
        Assert.InRange(clock.songSource!.time, 179.4f, 179.6f); // 180 s less the half-second lead-in
        var frames = 180 * 60 * 735 + (4 * 7 * 735);
        Assert.InRange(rig.Output.Count, frames - (soundCard ? 826 : 0), frames + (soundCard ? 826 : 0));
        Assert.All(rig.Output, s => Assert.Equal(0f, s));
    }
}
