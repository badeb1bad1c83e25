/*
 * Runs iterators as routines: Start takes the first step at once, and ResumeDue takes later ones
 * when a routine's frame, time and awaited routine allow. Stopping only marks a routine, and the
 * sweep at the end of ResumeDue drops it from the list.
 */
using System.Collections;

namespace Tembrava.Engine;

/// <summary>Holds the running timed routines of a world and resumes those that are due, once per frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<TimedRoutine> _running = [];

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes routines that have ended but have not yet been swept out by ResumeDue.
    /// </summary>
    public int Count => _running.Count;

    internal TimedRoutine Start(Component owner, IEnumerator steps)
    {
        var routine = new TimedRoutine(owner, steps);
        _running.Add(routine);
        RunStep(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void StopAllOf(SceneObject target)
    {
        foreach (var routine in _running)
        {
            if (routine.Owner.sceneObject == target)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes the routines that are due. Routines started meanwhile wait for a later frame.</summary>
    internal void ResumeDue()
    {
        // A step may call Start and append to the list, so the loop uses indexes and a count fixed
        // beforehand; a foreach would throw.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsDue(_world.Time))
            {
                RunStep(routine);
            }
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void RunStep(TimedRoutine routine)
    {
        try
        {
            routine.Step(_world);
        }
        catch (Exception e)
        {
            // A failing routine ends alone, and the others still get their turn.
            routine.Stop();
            _world.CrashReports.Report(routine.Owner, "timed routine", e);
        }
    }
}
