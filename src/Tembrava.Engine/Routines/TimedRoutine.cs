using System.Collections;

namespace Tembrava.Engine;

/// <summary>
/// One run of an iterator stepped by the world. Yield <c>null</c> to wait one frame,
/// a <see cref="WaitSeconds"/> to wait game time, or another routine or iterator to wait for it to end.
/// </summary>
public sealed class TimedRoutine
{
    private readonly IEnumerator _steps;
    private long _notBeforeFrame;
    private double _notBeforeTime;
    private TimedRoutine? _waitingOn;

    internal TimedRoutine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the routine; its remaining steps never run.</summary>
    public void Stop() => IsRunning = false;

    internal bool IsDue(FrameTime time) =>
        IsRunning && time.frameCount > _notBeforeFrame && time.timeAsDouble >= _notBeforeTime && (_waitingOn is null || !_waitingOn.IsRunning);

    /// <summary>Runs steps until the routine waits or ends; an exception ends it and is reported by the caller.</summary>
    internal void Step(World world)
    {
        _waitingOn = null;
        if (!_steps.MoveNext())
        {
            IsRunning = false;
            return;
        }

        if (!IsRunning)
        {
            return;
        }

        var time = world.Time;
        _notBeforeFrame = time.frameCount;
        _notBeforeTime = 0;
        switch (_steps.Current)
        {
            case WaitSeconds wait:
                _notBeforeTime = time.timeAsDouble + wait.Seconds;
                break;
            case TimedRoutine other:
                _waitingOn = other;
                break;
            case IEnumerator nested:
                _waitingOn = world.Routines.Start(Owner, nested);
                break;
        }
    }
}
