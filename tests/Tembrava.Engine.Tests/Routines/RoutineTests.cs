/*
 * Checks routines and repeating timers that a component starts on itself, in frames of a fixed
 * length. Start builds an engine with one Host, runs the first frame and empties the log, so a
 * test begins at frame 1 with nothing logged. The Host's Update and its Counting routine write to
 * the same log with the frame number, which shows their order inside a frame as well as the frame
 * itself.
 */
using System.Collections;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// An iterator keeps its tag and position for each call, which lets two runs overlap. Its
        /// body does not begin until the routine is started.
        /// </summary>
        public IEnumerator Counting(string tag, float wait)
        {
            Log.Add($"{tag}:first@{World.Time.frameCount}");
            yield return new WaitSeconds(wait);
            Log.Add($"{tag}:after-wait@{World.Time.frameCount}");
            yield return null;
            Log.Add($"{tag}:next-frame@{World.Time.frameCount}");
        }

        /// <summary>
        /// Yields once before it throws, so the exception arises in a later frame and not inside
        /// the StartRoutine call.
        /// </summary>
        public static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("step failed");
        }

        protected override void Update() => Log.Add($"update@{World.Time.frameCount}");
    }

    private static (EngineFixture Engine, Host Host) Start(float frameSeconds = 0.25f)
    {
        Host host = null!;
        var engine = new EngineFixture(_ => host = new SceneObject("Host").AddComponent<Host>(), frameSeconds);
        engine.Step();
        host.Log.Clear();
        return (engine, host);
    }

    [Fact]
    public void The_first_step_runs_inside_the_call_and_later_steps_after_the_updates_of_later_frames()
    {
        var (engine, host) = Start();
        // A deconstructed tuple cannot be declared with using, so the engine is handed to a using
        // local that disposes it when the test ends.
        using var _ = engine;
        host.StartRoutine(host.Counting("a", 0.5f));
        Assert.Equal(["a:first@1"], host.Log);

        engine.Step(4);

        // At 0.25 s a frame, 0.5 s of game time have passed two frames later; the next step waits one more frame.
        Assert.Equal(["a:first@1", "update@2", "update@3", "a:after-wait@3", "update@4", "a:next-frame@4", "update@5"], host.Log);
    }

    [Fact]
    public void Runs_overlap_each_with_its_own_state_and_stopping_drops_remaining_steps()
    {
        var (engine, host) = Start();
        using var _ = engine;
        var first = host.StartRoutine(host.Counting("a", 0.25f));
        engine.Step();
        host.StartRoutine(host.Counting("b", 0.25f));
        // Run a has logged its wait in frame 2 and would log its last line in frame 3; the stop
        // drops that line. Run b starts in frame 2 and goes on to frame 4.
        first.Stop();
        engine.Step(3);

        var steps = host.Log.Where(l => !l.StartsWith("update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["a:first@1", "a:after-wait@2", "b:first@2", "b:after-wait@3", "b:next-frame@4"], steps);

        host.StartRoutine(host.Counting("c", 10f));
        host.StopAllRoutines();
        // 50 frames of 0.25 s are 12.5 s, longer than the wait of 10 s, so a routine still running
        // would have logged by then.
        engine.Step(50);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("c:after", StringComparison.Ordinal));
        Assert.Equal(0, engine.World.Routines.Count);
    }

    [Fact]
    public void A_failing_step_ends_its_routine_with_a_crash_report()
    {
        var (engine, host) = Start();
        using var _ = engine;
        var routine = host.StartRoutine(Host.Failing());
        engine.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Equal("timed routine", engine.World.CrashReports.Last!.Step);
    }

    [Fact]
    public void A_repeating_timer_fires_after_its_delay_then_every_interval_until_cancelled()
    {
        var (engine, host) = Start(frameSeconds: 0.1f);
        using var _ = engine;
        var fired = new List<long>();
        var timer = host.InvokeRepeating(() => fired.Add(engine.World.Time.frameCount), 1f, 0.5f);

        engine.Step(21);
        timer.Cancel();
        // A fourth call would be due at 2.6 s, about frame 26, well within these ten frames, so
        // the count of 3 shows that the cancel took effect.
        engine.Step(10);

        // Started at 0.1 s: due at 1.1, 1.6, 2.1 s of game time, frames 11, 16, 21 (floating steps may land one frame later).
        Assert.Equal(3, fired.Count);
        Assert.InRange(fired[0], 11, 12);
        // 0.5 s at 0.1 s a frame is 5 frames, with one frame of rounding allowed either way.
        Assert.InRange(fired[1] - fired[0], 4, 6);
    }
}
