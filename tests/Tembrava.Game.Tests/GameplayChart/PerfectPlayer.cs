/*
 * Turns the plan of an AutoPlayer into key presses, one frame at a time: Step reads the plan, sets
 * the keys to match, then advances the rig, and PlayUntil repeats that until a condition holds.
 */
using Tembrava.Game.Gameplay;
using Tembrava.Game.GameplayChart;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>Plays the Chart scene through the keyboard, pressing and releasing keys as the scene's auto player plans.</summary>
internal sealed class PerfectPlayer
{
    private readonly ChartPlayRig _rig;
    private readonly AutoPlayer _plan;

    public PerfectPlayer(ChartPlayRig rig)
    {
        _rig = rig;
        _plan = rig.Game.sceneObject.AddComponent<AutoPlayer>();
        // With Drive off the component is only asked for its plan, and the playing goes through
        // the keyboard input.
        _plan.Drive = false;
    }

    public void Step()
    {
        var held = _plan.Plan();
        for (var s = 0; s < held.Length; s++)
        {
            if (held[s])
            {
                _rig.Input.Press(ChartPlayRig.Keys[s]);
            }
            else
            {
                _rig.Input.Release(ChartPlayRig.Keys[s]);
            }
        }

        if (_plan.WantsStarPower)
        {
            _rig.Input.Tap(Tembrava.Engine.KeyCode.Space);
        }

        // Stepping comes last so that the frame sees the keys just set.
        _rig.Step();
    }

    public void PlayUntil(Func<bool> done, int maxFrames = 60 * 200)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }

        // Checked again because the final allowed step may have met the condition.
        if (!done())
        {
            throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
        }
    }
}
