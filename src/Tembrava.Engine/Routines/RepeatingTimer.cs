namespace Tembrava.Engine;

/// <summary>A call repeated on game time: first after a delay, then at a fixed interval, until cancelled.</summary>
public sealed class RepeatingTimer
{
    internal RepeatingTimer(Component owner, Action action, double firstDue, float interval)
    {
        Owner = owner;
        Action = action;
        NextDue = firstDue;
        Interval = interval;
    }

    public Component Owner { get; }

    public bool IsActive { get; private set; } = true;

    internal Action Action { get; }

    internal double NextDue { get; set; }

    internal float Interval { get; }

    public void Cancel() => IsActive = false;
}
