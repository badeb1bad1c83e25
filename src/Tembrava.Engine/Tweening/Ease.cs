namespace Tembrava.Engine;

/// <summary>Easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public enum Ease
{
    Linear,
    EaseInBounce,
    EaseOutBounce,
    EaseOutBack,
    EaseInOutSine,
}
