using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.TestSupport;

/// <summary>Stands in for a gameplay controller: records the frame of every star-power call.</summary>
public sealed class ShowEffectsRecorder : Component, IShowEffectsTarget
{
    public List<long> Calls { get; } = [];

    public void ShowEffectsBtnClick() => Calls.Add(Time.frameCount);
}
