using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>
/// The play core's inputs are the whole play: what a scene played (presses, star power taken up, the clock's frames)
/// fed to a core of its own, with no scene, no audio and no views, gives the same result to the last bit.
/// </summary>
public sealed class PlayCoreReplayTests
{
    [Fact]
    public void A_recorded_chart_play_fed_to_a_bare_core_ends_exactly_as_the_scene_s_did()
    {
        var notes = FixtureSong.Busy(200);
        using var rig = new ChartPlayRig(notes, songSeconds: 40f, phrases: 5);
        var scene = rig.Game.Core!;
        var song = rig.Clock.Song!;
        var replay = new ScriptedSongClock(song.BeatsPerMinute, song.AudioStartBeatOffset) { SongSeconds = rig.Clock.SongSeconds };
        var core = new PlayCore(rig.Notes, new PlayRules(5, HitWindow.Chart, StarRule.Phrases, HoldNeedsHit: true), new GameplayClock(replay), new StarPhrases(new int[5], new bool[5]));

        // What the scene's core took in a frame, given to the bare one.
        void Feed()
        {
            if (scene.State == PlayState.Finished && core.State != PlayState.Finished)
            {
                core.EndSong();
            }

            (replay.Playing, replay.SongSeconds) = (scene.Clock.IsRunning, scene.Clock.Seconds);
            core.Input.TakeStrings(scene.Input.JustPressed, scene.Input.Pressed);
            core.Input.StarPowerAsked = Enumerable.Range(0, scene.Events.Count).Any(e => scene.Events[e].Kind == PlayEventKind.StarPowerStarted);
            core.Clock.Advance(1f / 60f);
            core.Step();
        }

        new NoisyPlayer(rig.Runner, rig.Game, seed: 3).PlayThrough(afterEachFrame: Feed);
        rig.StepUntil(() =>
        {
            Feed();
            return rig.Host.CallsOf("goToResult").Any();
        });

        Assert.True(scene.Score.NumNotesHit > 100 && scene.Score.NumNotesMissed > 5 && scene.StarPower.LastEnded > 0f, "the play had hits, misses and star power");
        Assert.Equal(Summary(scene), Summary(core));
        Assert.Equal(Enumerable.Range(0, notes.Count).Select(scene.ResultOf), Enumerable.Range(0, notes.Count).Select(core.ResultOf));
    }

    private static (float, float, float, float, float, float, float) Summary(PlayCore play) =>
        (play.Score.Score, play.Score.NumNotesHit, play.Score.NumNotesMissed, play.Score.MaxStreak, play.Score.OverStrum, play.Score.NoteCount, play.StarPower.LastEnded);
}
