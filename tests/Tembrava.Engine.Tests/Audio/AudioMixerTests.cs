/*
 * Checks the mixer's output sample by sample through a MixerRig, where one default Step renders
 * 735 frames (44100 / 60). A test adds generated clips, sets volume, pitch or position, steps the
 * runner and reads rig.Left and rig.Right, which go on collecting over several steps. Constant
 * clips make gains and sums visible, while ramps show which clip frame was read, as their value
 * grows by one step a frame. Most expected numbers are 16-bit steps, to which MixerRig.Steps
 * converts a sample.
 */
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The second case works out as 0.5 × 2000 + 1 × 2000 = 3000.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4000)]
    [InlineData(0.5f, 1f, 3000)]
    [InlineData(0f, 0.25f, 500)]
    public void Playing_sources_are_summed_after_their_volume(float volumeA, float volumeB, int expected)
    {
        using var rig = new MixerRig();
        rig.Add(GeneratedClips.Constant("a", 2000, 1f)).volume = volumeA;
        rig.Add(GeneratedClips.Constant("b", 2000, 1f)).volume = volumeB;

        rig.Runner.Step();

        Assert.Equal(735, rig.Left.Count);
        Assert.All(rig.Left, s => Assert.Equal(expected, MixerRig.Steps(s)));
        Assert.All(rig.Right, s => Assert.Equal(expected, MixerRig.Steps(s)));
    }

    [Theory]
    [InlineData(1f, 1f, 4000)]
    [InlineData(0.5f, 1f, 3000)]
    [InlineData(1f, 0.25f, 2500)]
    [InlineData(0f, 0f, 0)]
    public void The_music_and_effects_volumes_scale_their_own_groups(float music, float effects, int expected)
    {
        using var rig = new MixerRig();
        rig.Add(GeneratedClips.Constant("song", 2000, 1f)).outputGroup = AudioGroup.Music;
        // This source is given no group and still follows the effects volume, so music 1 and
        // effects 0.25 give 2000 + 500 = 2500.
        rig.Add(GeneratedClips.Constant("beep", 2000, 1f));
        rig.Runner.World.Audio.Mixer.SetGroupVolume(AudioGroup.Music, music);
        rig.Runner.World.Audio.Mixer.SetGroupVolume(AudioGroup.Effects, effects);

        rig.Runner.Step();

        Assert.All(rig.Left, s => Assert.Equal(expected, MixerRig.Steps(s)));
    }

    [Fact]
    public void The_media_player_plays_in_the_music_group()
    {
        using var rig = new MixerRig();
        var player = rig.Runner.World.Audio.MediaPlayer;
        player.Play(player.Load(TestFixtures.PathOf("tone.ogg")));
        // With the effects silenced, whatever is still heard must come through the music group.
        rig.Runner.World.Audio.Mixer.SetGroupVolume(AudioGroup.Effects, 0f);
        rig.Runner.Step();
        var heard = rig.Left.Max(MathF.Abs);
        // Cleared so that the last check sees only samples mixed after the music was silenced.
        rig.Left.Clear();
        rig.Runner.World.Audio.Mixer.SetGroupVolume(AudioGroup.Music, 0f);
        rig.Runner.Step();

        Assert.True(heard > 0.01f, $"the tone reached {heard}");
        Assert.All(rig.Left, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_mono_clip_plays_on_both_channels_and_a_stopped_source_adds_nothing()
    {
        using var rig = new MixerRig();
        rig.Add(GeneratedClips.Constant("mono", 1000, 1f, channels: 1));
        rig.Add(GeneratedClips.Constant("idle", 5000, 1f), play: false);

        rig.Runner.Step();

        Assert.All(rig.Left, s => Assert.Equal(1000, MixerRig.Steps(s)));
        Assert.All(rig.Right, s => Assert.Equal(1000, MixerRig.Steps(s)));
    }

    /// <summary>
    /// The step is pitch × clip rate / 44100, so pitch 1.5 on a 22050 Hz clip moves 0.75 clip
    /// frames for each output frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 44100, 1.0)]
    [InlineData(0.5f, 44100, 0.5)]
    [InlineData(1.5f, 44100, 1.5)]
    [InlineData(2f, 44100, 2.0)]
    [InlineData(1f, 22050, 0.5)]
    [InlineData(1.5f, 22050, 0.75)]
    public void Pitch_and_clip_rate_resample_the_clip_and_move_the_position_as_fast(float pitch, int clipRate, double framesPerOutputFrame)
    {
        using var rig = new MixerRig();
        // Added without playing, so that the pitch holds from the first frame. The 8000 frames
        // outlast the fastest case, which reads 1470.
        var source = rig.Add(GeneratedClips.Ramp("ramp", 8000, rate: clipRate), play: false);
        source.pitch = pitch;
        source.Play();

        rig.Runner.Step();

        // A linear ramp interpolates exactly: output frame i reads clip frame i × step.
        for (var i = 0; i < rig.Left.Count; i++)
        {
            Assert.Equal(i * framesPerOutputFrame, rig.Left[i] * 32768.0, 2);
        }

        // timeSamples drops the fraction and time keeps it: at 0.75 the position is 551.25 frames,
        // reported as 551 and as 0.025 s.
        Assert.Equal((int)(735 * framesPerOutputFrame), source.timeSamples);
        Assert.Equal(735 * framesPerOutputFrame / clipRate, source.time, 5);
    }

    [Fact]
    public void A_source_that_reaches_the_end_stops_and_rewinds()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Constant("short", 100, 0.02f));

        rig.Runner.Step(2);

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // 0.02 s is 882 frames, so the clip ends inside the second step and the other 588 of the
        // 1470 frames are silent.
        Assert.Equal(882, rig.Left.Count(s => MixerRig.Steps(s) == 100));
        Assert.All(rig.Left.Skip(882), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Pause_keeps_the_position_stop_rewinds_and_play_goes_on_from_where_the_source_stands()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Ramp("ramp", 44100));
        rig.Runner.Step(2);
        Assert.Equal(1470, source.timeSamples);

        source.Pause();
        Assert.False(source.isPlaying);
        rig.Runner.Step(3);
        Assert.Equal(1470, source.timeSamples);

        source.UnPause();
        rig.Runner.Step();
        Assert.Equal(2205, source.timeSamples);

        source.Stop();
        Assert.Equal(0, source.timeSamples);
        // UnPause resumes only a paused source; after Stop it must leave the source silent.
        source.UnPause();
        rig.Runner.Step();
        Assert.False(source.isPlaying);

        source.time = 0.5f;
        source.Play();
        rig.Runner.Step();
        Assert.Equal(22050 + 735, source.timeSamples);
        // Left[^735] is the first sample of the last step. Frame 22050 is expected to read 22050 −
        // 16384 = 5666 on the ramp.
        Assert.Equal(22050, MixerRig.Steps(rig.Left[^735]) + 16384);
    }

    [Fact]
    public void Playing_an_already_playing_source_does_not_restart_it()
    {
        using var rig = new MixerRig();
        var source = rig.Add(GeneratedClips.Ramp("ramp", 44100));
        rig.Runner.Step(3);

        source.Play();
        rig.Runner.Step();

        // A restart on the second Play would leave the position at 735 instead of 2940.
        Assert.Equal(4 * 735, source.timeSamples);
    }

    /// <summary>The device thread must not allocate: a collection it set off would be heard as a gap.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mixing_allocates_nothing_whatever_the_voices_are_doing(bool behindACard)
    {
        using var rig = new MixerRig(device: behindACard ? new PulledAudioDevice([]) : null);
        // The voices cover stereo, mono, two resampled pitches, a clip that ends, one that never
        // plays and the media player. The long ones last 30 s, while one measured run renders only
        // 82,600 frames, under 2 s.
        rig.Add(GeneratedClips.Sine("stereo", 220, 30f));
        rig.Add(GeneratedClips.Constant("mono", 100, 30f, channels: 1));
        rig.Add(GeneratedClips.Ramp("fast", 44100 * 30)).pitch = 1.7f;
        rig.Add(GeneratedClips.Ramp("slow rate", 44100 * 30, rate: 22050)).pitch = 0.5f;
        rig.Add(GeneratedClips.Constant("ends in the first block", 100, 0.005f));
        rig.Add(GeneratedClips.Constant("idle", 100, 1f), play: false);
        var media = rig.Runner.World.Audio.MediaPlayer.Load(TestFixtures.PathOf("tone.ogg"));
        rig.Runner.World.Audio.MediaPlayer.Play(media);
        var mixer = rig.Runner.World.Audio.Mixer;
        var block = new float[512 * 2];
        // Rendered before measuring, so that first-call work is not counted and the 0.005 s clip
        // has already ended within these 512 frames.
        mixer.Render(block);

        var fewest = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Block lengths alternate, so a buffer sized anew for each length would show up.
                // The span only slices the one array and allocates nothing itself.
                mixer.Render(block.AsSpan(0, (i % 2 == 0 ? 512 : 314) * 2));
            }
        });

        Assert.Equal(0, fewest);
    }
}
