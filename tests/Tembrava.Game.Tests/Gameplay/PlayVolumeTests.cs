/*
 * Starts each play mode with stored volume percentages and checks the mixer groups they end up in,
 * along with the group each sound plays through.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class PlayVolumeTests
{
    /// <summary>
    /// Null stores nothing and leaves full volume; 250 and -5 are clamped to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData("chart", null, null, 1f, 1f)]
    [InlineData("chart", 40, 70, 0.4f, 0.7f)]
    [InlineData("hard", 0, 100, 0f, 1f)]
    [InlineData("hard", 250, -5, 1f, 0f)]
    public void The_stored_music_and_effects_volumes_set_the_mixers_groups_with_the_songs_audio_in_the_music_group(string mode, int? music, int? effects, float musicVolume, float effectsVolume)
    {
        using var rig = new ModeRig(mode, notes: 2, settings: s =>
        {
            if (music is { } m)
            {
                s.SetInt(PreferenceKeys.GameVolumeMusic, m);
            }

            if (effects is { } e)
            {
                s.SetInt(PreferenceKeys.GameVolumeEffects, e);
            }
        });
        var mixer = rig.Runner.World.Audio.Mixer;

        Assert.Equal((musicVolume, effectsVolume), (mixer.GetGroupVolume(AudioGroup.Music), mixer.GetGroupVolume(AudioGroup.Effects)));
        Assert.Equal(AudioGroup.Effects, rig.Game.Sounds.Miss!.outputGroup);
        // Hard mode has no SongPlayerChart, so its cases skip this check of the two song sources.
        if (rig.Game.GetComponent<SongPlayerChart>() is { } clock)
        {
            Assert.Equal((AudioGroup.Music, AudioGroup.Music), (clock.songSource!.outputGroup, clock.guitarSource!.outputGroup));
        }
    }
}
