/*
 * Each step asks the auto player for its plan, turns that into key presses and releases on the
 * runner's scripted input, and then runs one frame.
 */
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Headless;

namespace Tembrava.TestSupport.Play;

/// <summary>Plays a play scene through the keyboard, pressing and releasing keys as the scene's auto player plans.</summary>
public sealed class PerfectPlayer
{
    private readonly HeadlessRunner _runner;
    private readonly AutoPlayer _plan;

    public PerfectPlayer(HeadlessRunner runner, GuitarGamePlay game)
    {
        _runner = runner;
        _plan = game.sceneObject.AddComponent<AutoPlayer>();
        _plan.Drive = false;
    }

    public void Step()
    {
        var held = _plan.Plan();
        // The plan's index is the string's index in PlayKeys.Strings; a string not held is
        // released on each step, whether or not it was down.
        for (var s = 0; s < held.Length; s++)
        {
            if (held[s])
            {
                _runner.Input.Press(PlayKeys.Strings[s]);
            }
            else
            {
                _runner.Input.Release(PlayKeys.Strings[s]);
            }
        }

        if (_plan.WantsStarPower)
        {
            _runner.Input.Tap(KeyCode.Space);
        }

        _runner.Step();
    }

    /// <summary>
    /// A condition that already holds runs no frame.
    /// </summary>
    public void PlayUntil(Func<bool> done, int maxFrames = 60 * 200)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }

        // Checked again because the last allowed frame may have met the condition.
        if (!done())
        {
            throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
        }
    }
}
