using Tembrava.Game.Gameplay;
using Tembrava.Headless;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Gameplay;

/// <summary>
/// Plays as the auto player plans, and now and then, at random but the same on every run, also strikes a string for a
/// frame or leaves one alone for a while: hits, misses, bad presses, dropped holds and broken runs all come up, for comparing
/// whole plays. It plays on the keyboard or on a game controller.
/// </summary>
internal sealed class NoisyPlayer(HeadlessRunner runner, GuitarGamePlay game, int seed, PlayDevice device = PlayDevice.Keyboard)
{
    private readonly AutoPlayer _plan = AddPlan(game);
    private readonly PlayHands _hands = new(runner.Input, device);
    private readonly Random _random = new(seed);
    private readonly int[] _mutedFor = new int[5];

    /// <summary>Plays until the song has ended; the score, hits, misses, longest streak, strums and run at the end.</summary>
    /// <param name="afterEachFrame">Runs after every frame the song plays in.</param>
    /// <param name="calmFrames">How many frames at first are played as planned, without a slip.</param>
    public (float Score, float Hit, float Missed, float MaxStreak, float Strums, float Run) PlayThrough(int maxFrames = 60 * 300, Action? afterEachFrame = null, int calmFrames = 0)
    {
        runner.StepUntil(() => game.SongClock!.IsPlaying(), 60 * 20);
        for (var frame = 0; frame < maxFrames && game.SongClock!.IsPlaying(); frame++)
        {
            var held = _plan.Plan();
            var calm = frame < calmFrames;
            var extra = !calm && _random.Next(12) == 0 ? _random.Next(5) : -1;
            if (!calm && _random.Next(40) == 0)
            {
                _mutedFor[_random.Next(5)] = 25;
            }

            for (var s = 0; s < held.Length; s++)
            {
                var muted = _mutedFor[s]-- > 0;
                _hands.Hold(s, (held[s] && !muted) || s == extra);
            }

            if (_plan.WantsStarPower)
            {
                _hands.TapStarPower();
            }

            runner.Step();
            afterEachFrame?.Invoke();
        }

        return (game.Core!.Score.Score, game.Core!.Score.NumNotesHit, game.Core!.Score.NumNotesMissed, game.Core!.Score.MaxStreak, game.Core!.Score.OverStrum, game.Core!.Score.NoteCount);
    }

    private static AutoPlayer AddPlan(GuitarGamePlay game)
    {
        var plan = game.sceneObject.AddComponent<AutoPlayer>();
        plan.Drive = false;
        return plan;
    }
}
