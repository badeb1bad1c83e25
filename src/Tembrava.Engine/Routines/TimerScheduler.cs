/*
 * Keeps repeating timers and, in FireDue, calls those whose due time has come. Cancelling only
 * marks a timer; the sweep at the end of FireDue removes it, so the list never shrinks while it is
 * being walked.
 */
namespace Tembrava.Engine;

/// <summary>Fires the repeating timers of a world that are due, at most once each per frame.</summary>
public sealed class TimerScheduler
{
    private readonly World _world;
    private readonly List<RepeatingTimer> _timers = [];

    internal TimerScheduler(World world) => _world = world;

    /// <summary>Timers started and not yet found cancelled.</summary>
    public int Count => _timers.Count;

    internal RepeatingTimer Start(Component owner, Action action, float firstDelay, float interval)
    {
        var timer = new RepeatingTimer(owner, action, _world.Time.timeAsDouble + firstDelay, interval);
        _timers.Add(timer);
        return timer;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var timer in _timers)
        {
            if (timer.Owner == owner)
            {
                timer.Cancel();
            }
        }
    }

    internal void FireDue()
    {
        var now = _world.Time.timeAsDouble;
        // Timers started by an action are appended beyond this count and wait for the next call.
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = _timers[i];
            if (!timer.IsActive || now < timer.NextDue)
            {
                continue;
            }

            if (timer.Owner.IsDestroyed)
            {
                timer.Cancel();
                continue;
            }

            // Advancing from the due time, not from now, keeps the rhythm: due at 1.0 with
            // interval 0.5, a call at 2.2 sets 1.5, so the next call fires again to catch up.
            // Doing it before the action keeps the schedule moving if the action throws.
            timer.NextDue += timer.Interval;
            try
            {
                timer.Action();
            }
            catch (Exception e)
            {
                _world.CrashReports.Report(timer.Owner, "repeating timer", e);
            }
        }

        _timers.RemoveAll(static t => !t.IsActive);
    }
}
