using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// Songs of long stems in the Chart scene with the engine's own decoder: a twenty-minute song of ten stems plays every
/// stem, streamed, the stems level with the reference; a song whose song stem is past the longest sound played shows
/// why on the loading panel.
/// </summary>
public sealed class LongStemTests
{
    private static readonly FixtureNote[] OneNote = [new(ChartPlayRig.TicksPerBeat * 8, 2)];

    private static readonly string[] Stems = ["song.ogg", "guitar.ogg", "rhythm.ogg", "bass.ogg", "keys.ogg", "drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg", "vocals.ogg"];

    [Fact]
    public void A_twenty_minute_song_of_ten_stems_plays_every_stem_streamed_and_level_across_pieces()
    {
        var folder = FixtureSong.Write(OneNote);
        var stem = LongSilence.Ogg(20 * 60);
        foreach (var name in Stems)
        {
            File.WriteAllBytes(folder + name, stem);
        }

        using var rig = new ChartPlayRig(OneNote, folder: folder, extras: new() { ["From"] = "custom" });
        var clock = rig.Clock;
        AudioSource[] sources = [clock.songSource!, clock.guitarSource!, clock.rhythmSource!, clock.bassSource!, clock.keysSource!, clock.drum1Source!, clock.drum2Source!, clock.drum3Source!, clock.drum4Source!, clock.vocalSource!];

        Assert.Null(rig.Game.LoadError);
        Assert.All(sources, s => Assert.True(s.clip is { IsStreamed: true, length: 1200f }, $"{s.clip}"));

        // Past the first piece (three seconds) into the next: nothing waits on a decoder, and every stem keeps level.
        rig.StepUntilPlaying();
        rig.Step(60 * 4);
        Assert.Equal(0, rig.Runner.World.Audio.Mixer.GapFrames);
        Assert.InRange(clock.mainAudioSource!.time, 3.5f, 4.5f);
        Assert.All(sources, s => Assert.Equal(clock.mainAudioSource.time, s.time));
        Assert.InRange(sources.Sum(s => s.clip!.SizeInBytes), 10 * AudioBudget.PieceFrames * 4L, 10 * 2 * AudioBudget.PieceFrames * 4L);
    }

    [Fact]
    public void A_song_stem_longer_than_two_hours_without_a_guitar_stem_shows_why_on_the_loading_panel()
    {
        var folder = FixtureSong.Write(OneNote);
        File.WriteAllBytes(folder + "song.ogg", LongSilence.Ogg(3 * 3600));

        using var rig = new ChartPlayRig(OneNote, folder: folder);

        Assert.Equal($"{StemLoadResult.NoReferenceStemMessage}: \"song.ogg\" lasts 3 h 00 min, longer than the 2 hours a sound may last", rig.Game.Hud.ErrorText!.text);
        Assert.Contains((LogLevel.Warning, $"stem \"{folder}song.ogg\" skipped: \"song.ogg\" lasts 3 h 00 min, longer than the 2 hours a sound may last."), rig.Runner.World.Log.Recent);
    }
}
