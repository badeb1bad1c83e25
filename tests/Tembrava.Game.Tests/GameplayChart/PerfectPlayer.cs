using Tembrava.Engine;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// Plays the Chart scene through the keyboard as a flawless player would: it strikes each string when the string's next
/// shown note is in the middle of the hit zone, holds it to the end of a held note, and lets go in between.
/// </summary>
internal sealed class PerfectPlayer(ChartPlayRig rig)
{
    private readonly float[] _holdUntil = new float[5];
    private readonly bool[] _down = new bool[5];

    /// <summary>Decides the keys for the coming frame and runs it.</summary>
    public void Step()
    {
        var notes = rig.Notes;
        var beat = rig.Clock.GetCurrentBeat();
        Span<bool> strike = stackalloc bool[5];
        for (var i = 0; i < rig.Game.NoteObjects.Count; i++)
        {
            var head = rig.Game.NoteObjects[i];
            var s = notes[i].StringIndex;
            if (head.activeSelf && head.GetComponent<Renderer>()!.enabled && rig.Z(i) is > 1.0f and < 2.0f && !strike[s])
            {
                strike[s] = true;
                _holdUntil[s] = notes[i].Length > 0f ? notes[i].Time + notes[i].Length : 0f;
            }
        }

        for (var s = 0; s < 5; s++)
        {
            var key = ChartPlayRig.Keys[s];
            if (strike[s])
            {
                // A strike needs the key up in the frame before.
                if (_down[s])
                {
                    rig.Input.Release(key);
                    _down[s] = false;
                    continue;
                }

                rig.Input.Press(key);
                _down[s] = true;
            }
            else if (_down[s] && beat + 1f > _holdUntil[s])
            {
                rig.Input.Release(key);
                _down[s] = false;
            }
        }

        rig.Step();
    }

    public void PlayUntil(Func<bool> done, int maxFrames = 60 * 200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }
}
