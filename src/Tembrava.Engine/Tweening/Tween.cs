using System.Numerics;

namespace Tembrava.Engine;

/// <summary>One animation of an object's scale or height towards a target, once or back and forth for ever.</summary>
public sealed class Tween
{
    internal Tween(int id, SceneObject target, TweenProperty property, Vector3 from, Vector3 to, float seconds)
    {
        this.id = id;
        Target = target;
        Property = property;
        From = from;
        To = to;
        Seconds = Math.Max(seconds, 1e-6f);
    }

    /// <summary>The handle by which the tween is paused and resumed.</summary>
    public int id { get; }

    public SceneObject Target { get; }

    public TweenProperty Property { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public float Seconds { get; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public bool PingPong { get; private set; }

    public bool IsPaused { get; internal set; }

    public bool IsFinished { get; internal set; }

    internal float Elapsed { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs to the target and back again, endlessly.</summary>
    public Tween SetLoopPingPong()
    {
        PingPong = true;
        return this;
    }

    /// <summary>The value at <paramref name="elapsed"/> seconds: each leg of a ping-pong is eased, the way back mirrored.</summary>
    internal Vector3 ValueAt(float elapsed)
    {
        var legs = elapsed / Seconds;
        float p;
        if (PingPong)
        {
            var leg = (long)MathF.Floor(legs);
            var within = legs - leg;
            p = (leg & 1) == 0 ? Easing.Evaluate(Ease, within) : Easing.Evaluate(Ease, 1f - within);
        }
        else
        {
            p = Easing.Evaluate(Ease, Math.Min(legs, 1f));
        }

        return Vector3.Lerp(From, To, p);
    }
}
