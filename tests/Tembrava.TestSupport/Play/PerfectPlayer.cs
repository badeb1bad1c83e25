using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Headless;

namespace Tembrava.TestSupport.Play;

/// <summary>Plays a play scene through the keyboard, pressing and releasing keys as the scene's auto player plans.</summary>
public sealed class PerfectPlayer
{
    private readonly ScriptedInput _input;
    private readonly Action _step;
    private readonly AutoPlayer _plan;

    public PerfectPlayer(HeadlessRunner runner, GuitarGamePlay game)
        : this(runner.Input, () => runner.Step(), game)
    {
    }

    /// <param name="step">Runs one frame of whatever runs the scene.</param>
    public PerfectPlayer(ScriptedInput input, Action step, GuitarGamePlay game)
    {
        _input = input;
        _step = step;
        Game = game;
        _plan = game.sceneObject.AddComponent<AutoPlayer>();
        _plan.Drive = false;
    }

    /// <summary>The play scene's controller this player plays.</summary>
    public GuitarGamePlay Game { get; }

    /// <summary>Holds the keys of the coming frame as planned, without running it.</summary>
    public void PressKeys()
    {
        var held = _plan.Plan();
        for (var s = 0; s < held.Length; s++)
        {
            if (held[s])
            {
                _input.Press(PlayKeys.Strings[s]);
            }
            else
            {
                _input.Release(PlayKeys.Strings[s]);
            }
        }

        if (_plan.WantsStarPower)
        {
            _input.Tap(KeyCode.Space);
        }
    }

    public void Step()
    {
        PressKeys();
        _step();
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
