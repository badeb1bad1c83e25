/*
 * Pins down the order in which the engine calls a component's lifecycle methods and when scene
 * changes take effect. Recorder components write each call to a shared StepLog, and the tests
 * compare its lines after stepping an EngineFixture frame by frame. Components made in the
 * fixture's builder belong to the first scene and wake together; those added after a step are
 * added during play and wake at once. Some tests clear the log first, so that only the calls under
 * test remain.
 */
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private class Recorder : Component
    {
        /// <summary>
        /// Must be set before the component is added, because Awake already writes to it.
        /// </summary>
        public StepLog Log = null!;
        public string Tag = string.Empty;

        protected override void Awake() => Log.Add($"{Tag}.Awake");

        protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");

        protected override void Start() => Log.Add($"{Tag}.Start");

        protected override void Update() => Log.Add($"{Tag}.Update");

        protected override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");

        protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");

        protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Recorder;

    [ExecutionOrder(10)]
    private sealed class Late : Recorder;

    /// <summary>
    /// Has no execution order of its own and is expected to run between Early at -10 and Late at
    /// 10.
    /// </summary>
    private sealed class Middle : Recorder;

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken content");
    }

    private static T Add<T>(SceneObject o, StepLog log, string tag)
        where T : Recorder, new()
    {
        // Filled in before it is added: a component added during play wakes inside AddComponent.
        return (T)o.AddComponent(new T { Log = log, Tag = tag });
    }

    [Fact]
    public void Scene_components_all_wake_before_any_starts_and_run_by_order_then_creation()
    {
        var log = new StepLog();
        using var engine = new EngineFixture(_ =>
        {
            // Added out of execution order on purpose, so that the expected lines can come only
            // from sorting. mid1 and mid2 tie and keep their order of creation, even across
            // objects.
            var o = new SceneObject("A");
            Add<Late>(o, log, "late");
            Add<Middle>(o, log, "mid1");
            Add<Early>(o, log, "early");
            Add<Middle>(new SceneObject("B"), log, "mid2");
        });

        engine.Step();

        // Awake and OnEnable run as a pair for one component before the next wakes; Start, Update
        // and LateUpdate are each a full pass over them all.
        Assert.Equal(
            [
                "early.Awake", "early.OnEnable", "mid1.Awake", "mid1.OnEnable", "mid2.Awake", "mid2.OnEnable", "late.Awake", "late.OnEnable",
                "early.Start", "mid1.Start", "mid2.Start", "late.Start",
                "early.Update", "mid1.Update", "mid2.Update", "late.Update",
                "early.LateUpdate", "mid1.LateUpdate", "mid2.LateUpdate", "late.LateUpdate",
            ],
            log.Lines);
    }

    [Fact]
    public void A_component_added_during_play_wakes_at_once_and_starts_next_frame()
    {
        var log = new StepLog();
        using var engine = new EngineFixture();
        engine.Step();
        var added = Add<Middle>(new SceneObject("X"), log, "x");
        // Checked before another step: the wake has happened inside AddComponent, and Start is
        // still to come.
        Assert.Equal(["x.Awake", "x.OnEnable"], log.Lines);

        engine.Step();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], log.Lines);

        added.enabled = false;
        engine.Step();
        // OnDisable being last even after a whole frame shows that a disabled component gets no
        // further Update.
        Assert.Equal("x.OnDisable", log.Lines[^1]);
    }

    // Those switched off wait off the frame's list of components to start; switched on in any order, they start as if
    // they had never left it: by execution order, then creation.
    [Fact]
    public void Components_switched_on_after_frames_off_start_in_the_next_frame_by_order_then_creation()
    {
        var log = new StepLog();
        var waiting = new List<Recorder>();
        using var engine = new EngineFixture(_ =>
        {
            var o = new SceneObject("A");
            waiting.Add(Add<Late>(o, log, "late"));
            waiting.Add(Add<Middle>(o, log, "mid1"));
            Add<Middle>(o, log, "on");
            waiting.Add(Add<Middle>(o, log, "mid2"));
            waiting.Add(Add<Early>(o, log, "early"));
            // Switched off while the scene is still being built, so none of the four has started
            // when the first frames run; "on" is left enabled and does start then.
            waiting.ForEach(c => c.enabled = false);
        });
        engine.Step(3);
        log.Lines.Clear();

        // Enabling in reverse gives early, mid2, mid1, late, which differs from the order of
        // creation, so a list that merely appended would start mid2 and mid1 the wrong way round.
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            waiting[i].enabled = true;
        }

        // Index 1 is mid1. Switched off again before the frame, it gets OnEnable and OnDisable but
        // no Start.
        waiting[1].enabled = false;
        engine.Step();

        // "on" has no Start here because it started in the earlier frames, yet it updates ahead of
        // mid2, which was created after it.
        Assert.Equal(
            [
                "early.OnEnable", "mid2.OnEnable", "mid1.OnEnable", "late.OnEnable", "mid1.OnDisable",
                "early.Start", "mid2.Start", "late.Start",
                "early.Update", "on.Update", "mid2.Update", "late.Update",
            ],
            log.Lines.Where(l => !l.EndsWith(".LateUpdate", StringComparison.Ordinal)));

        log.Lines.Clear();
        // The start that mid1 lost is not used up: it comes once the component stays enabled into
        // a frame.
        waiting[1].enabled = true;
        engine.Step();
        Assert.Equal(["mid1.OnEnable", "mid1.Start"], log.Lines.Take(2));
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_destroyed_objects_leave_at_frame_end()
    {
        var log = new StepLog();
        SceneObject parent = null!;
        using var engine = new EngineFixture(_ =>
        {
            parent = new SceneObject("Parent");
            parent.SetActive(false);
            var child = new SceneObject("Child");
            child.transform.SetParent(parent.transform);
            Add<Middle>(child, log, "child");
        });
        // Under an inactive parent not even Awake runs, though Find still returns the inactive
        // object.
        engine.Step(2);
        Assert.Empty(log.Lines);
        Assert.Same(parent, SceneObject.Find("Parent"));

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], log.Lines);

        // Destroy only marks the object. The child still gets its Start, Update and LateUpdate in
        // the coming frame, and then leaves together with its parent.
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        engine.Step();
        Assert.True(parent.IsDestroyed);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy"], log.Lines);
        Assert.Null(SceneObject.Find("Child"));
    }

    [Fact]
    public void An_escaping_exception_becomes_a_crash_report_and_the_frame_goes_on()
    {
        var log = new StepLog();
        using var engine = new EngineFixture(_ =>
        {
            new SceneObject("Bad").AddComponent<Thrower>();
            // Late makes the good component run after the thrower in a frame, so its updates prove
            // that the rest of the frame goes on.
            Add<Late>(new SceneObject("Good"), log, "good");
        });

        engine.Step(2);

        // Two frames give two reports: a component that throws is not switched off and throws
        // again.
        Assert.Equal(2, engine.World.CrashReports.Count);
        var report = engine.World.CrashReports.Last!;
        Assert.Equal(("Bad", "Thrower", "Update", "broken content"), (report.ObjectName, report.ComponentType, report.Step, report.Message));
        Assert.Equal(2, log.Lines.Count(l => l == "good.Update"));
        Assert.Contains(engine.World.Log.Recent, line => line.Level == LogLevel.Error && line.Text.Contains("Bad/Thrower", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_at_the_next_frame_and_keeps_survivors()
    {
        var log = new StepLog();
        SceneObject keeper = null!;
        using var engine = new EngineFixture(_ =>
        {
            keeper = new SceneObject("Keeper");
            SceneObject.DontDestroyOnLoad(keeper);
            Add<Middle>(new SceneObject("Old"), log, "old");
        });
        engine.World.Scenes.Register("Next", _ => Add<Middle>(new SceneObject("New"), log, "new"));
        var loadedAfterAwake = false;
        // The last log line is read inside the event, which places sceneLoaded after the new
        // scene's OnEnable and before its Start.
        engine.World.Scenes.sceneLoaded += (scene, _) => loadedAfterAwake = scene.name == "Next" && log.Lines[^1] == "new.OnEnable";
        engine.Step();

        engine.World.Scenes.LoadScene("Next");
        // LoadScene only asks for the change; the old scene stays until the next step.
        Assert.NotNull(SceneObject.Find("Old"));
        log.Lines.Clear();
        engine.Step();

        Assert.Null(SceneObject.Find("Old"));
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.True(loadedAfterAwake);
        Assert.Equal(["old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "new.Start", "new.Update", "new.LateUpdate"], log.Lines);
        Assert.Equal("Next", engine.World.Scenes.activeScene!.name);
        // A name that was not registered is refused by the call itself, not at the next frame.
        Assert.Throws<ArgumentException>(() => engine.World.Scenes.LoadScene("Missing"));
    }
}
