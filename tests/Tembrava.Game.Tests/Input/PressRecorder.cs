using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Tests.Input;

/// <summary>Stands in for the gameplay: at the default execution order it reads the input state every frame, as the controllers do.</summary>
public sealed class PressRecorder : Component
{
    private ControlInputBase _input = null!;

    /// <summary>Every just-pressed flag seen, as (frame, string).</summary>
    public List<(long Frame, int String)> Presses { get; } = [];

    public int PressesOf(int stringIndex) => Presses.Count(p => p.String == stringIndex);

    protected override void Start() => _input = GetComponent<ControlInputBase>()!;

    protected override void Update()
    {
        for (var i = 0; i < _input.NumStrings; i++)
        {
            if (_input.WasButtonJustPressed(i))
            {
                Presses.Add((Time.frameCount, i));
            }
        }
    }
}
