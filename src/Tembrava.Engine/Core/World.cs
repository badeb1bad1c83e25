namespace Tembrava.Engine;

/// <summary>
/// One running engine: the scene's objects and components, the clock, the schedulers and the backend.
/// <see cref="RunFrame"/> is the frame loop's one step; its order is documented in docs/ARCHITECTURE.md.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<SceneObject> _objects = [];
    // Each step visits only the components whose class has it, in execution order then creation order; a component
    // leaves the list of those still to start once it has started.
    private readonly List<Component> _unstarted = [];

    // Those not started that wait off the list to be switched on (WaitsToStart).
    private int _waitingToStart;
    private readonly List<Component> _updating = [];
    private readonly List<Component> _lateUpdating = [];
    private readonly List<Component> _drawingGui = [];
    private readonly List<Component> _added = [];
    private readonly List<Component> _awakeQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];

    // What the queues hold, so that a frame destroying thousands of objects (a crowded neck's pool) asks in constant
    // time; room for a frame's usual few from the start, so that queueing them allocates nothing.
    private readonly HashSet<SceneObject> _destroyQueued = new(64);
    private readonly HashSet<Component> _componentDestroyQueued = new(64);
    private long _nextCreationId;
    private int _deferAwake;
    private bool _sweepNeeded;

    public World(IBackend backend, WorldOptions? options = null)
    {
        Backend = backend;
        options ??= new WorldOptions();
        Log = options.Log ?? new EngineLog();
        Paths = options.Paths ?? AppPaths.Resolve();
        Settings = options.Settings ?? StoredSettings.InMemory();
        CrashReports = new CrashReports(this);
        Ui = new UiPass(this);
        Routines = new RoutineScheduler(this);
        Timers = new TimerScheduler(this);
        Work = new BackgroundWork(() => Backend.IsStepLocked);
        Images = new ImageLoader(options.ImageDecoder ?? new UnavailableImageDecoder(), Log, Work);
        Audio = new AudioSystem(options.AudioDevice ?? new NullAudioDevice(), options.AudioDecoder ?? UnavailableAudioDecoder.Instance, Paths, Log);
    }

    /// <summary>The world running on this thread: set while a frame runs and inside <see cref="MakeCurrent"/>.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static bool HasCurrent => _current is not null;

    public IBackend Backend { get; }

    public FrameTime Time { get; } = new();

    public Screen Screen { get; } = new();

    public SceneManager Scenes { get; } = new();

    public CrashReports CrashReports { get; }

    public EngineLog Log { get; }

    public AppPaths Paths { get; }

    public StoredSettings Settings { get; }

    public HostClassRegistry HostClasses { get; } = new();

    public RoutineScheduler Routines { get; }

    public TimerScheduler Timers { get; }

    public ImmediateGui Gui { get; } = new();

    public Tweens Tweens { get; } = new();

    public UiPass Ui { get; }

    /// <summary>Long work off the frame (in step with the frames on a step-locked backend).</summary>
    public BackgroundWork Work { get; }

    /// <summary>This frame's keys, touches, pointer and acceleration, filled by the backend's BeginFrame before any component runs.</summary>
    public Input Input { get; } = new();

    public Cameras Cameras { get; } = new();

    public Renderers Renderers { get; } = new();

    public ImageLoader Images { get; }

    public AudioSystem Audio { get; }

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Ends the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Takes back a quit: a host that outlives the module it runs (its own screens come back) keeps the world going.</summary>
    public void CancelQuit() => QuitRequested = false;

    /// <summary>Makes this world current on the calling thread until the returned scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    /// <summary>Runs frames until the window closes or the game quits.</summary>
    public void Run()
    {
        while (!QuitRequested && !Backend.CloseRequested)
        {
            RunFrame();
        }
    }

    /// <summary>One frame: input, time and audio positions, UI pointer events, scene switch, Start, Update, timers, routines, tweens, LateUpdate, drawing, removals.</summary>
    public void RunFrame()
    {
        // Set and restored by hand rather than through MakeCurrent, whose scope object would be a garbage per frame.
        var previous = _current;
        _current = this;
        try
        {
            var dt = Backend.BeginFrame(this);
            Screen.width = Backend.ScreenWidth;
            Screen.height = Backend.ScreenHeight;
            Time.Advance(dt);
            Audio.BeginFrame(dt);
            Ui.HandlePointer(Input.pointerPosition, Input.GetPrimaryButtonDown(), Input.GetPrimaryButton(), Input.GetPrimaryButtonUp());
            ApplyPendingSceneLoad();
            Images.ApplyFinished();
            MergeAdded();
            StartPhase();
            StepPhase(_updating, static c => c.Update(), "Update");
            Timers.FireDue();
            Routines.ResumeDue();
            Tweens.Advance(Time.deltaTime);
            StepPhase(_lateUpdating, static c => c.LateUpdate(), "LateUpdate");
            Backend.Render(this);
            ProcessDestroyQueue();
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>
    /// Draws and presents the world as it stands, from inside a step, without running a frame: a step that blocks the
    /// frame (a synchronous load) calls it to keep its progress on screen. Time, input, audio positions and components
    /// do not move.
    /// </summary>
    public void DrawNow() => Backend.Render(this);

    public void Dispose()
    {
        Audio.Dispose();
        Backend.Dispose();
    }

    internal SceneObject? FindObject(string name)
    {
        SceneObject? inactive = null;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.name != name)
            {
                continue;
            }

            if (o.activeInHierarchy)
            {
                return o;
            }

            inactive ??= o;
        }

        return inactive;
    }

    internal void Register(SceneObject o) => _objects.Add(o);

    /// <summary>Holds back Awake while a scene or a copy is being put together, so that every reference is in place first.</summary>
    internal IDisposable DeferAwake()
    {
        _deferAwake++;
        return new AwakeScope(this);
    }

    internal void OnComponentAdded(Component c)
    {
        c.CreationId = ++_nextCreationId;
        c.Order = ComponentTypeInfo.Of(c.GetType()).Order;
        _added.Add(c);
        if (_deferAwake > 0)
        {
            _awakeQueue.Add(c);
        }
        else if (c.sceneObject.activeInHierarchy)
        {
            Awaken(c);
        }
    }

    internal void RefreshEnabledState(Component c)
    {
        var shouldBeEnabled = c.Awoken && c.isActiveAndEnabled;
        if (shouldBeEnabled == c.EnabledNotified)
        {
            return;
        }

        c.EnabledNotified = shouldBeEnabled;
        if (shouldBeEnabled && c.WaitsToStart)
        {
            c.WaitsToStart = false;
            _waitingToStart--;
            InsertByCreation(_unstarted, c);
        }

        Invoke(c, shouldBeEnabled ? static x => x.OnEnable() : static x => x.OnDisable(), shouldBeEnabled ? "OnEnable" : "OnDisable");
    }

    internal void OnHierarchyActiveChanged(SceneObject root)
    {
        if (!root.activeInHierarchy)
        {
            Routines.StopAllOf(root);
        }

        foreach (var c in root.Components)
        {
            if (!c.Awoken)
            {
                if (_deferAwake == 0 && root.activeInHierarchy && !c.IsDestroyed)
                {
                    Awaken(c);
                }
            }
            else
            {
                RefreshEnabledState(c);
            }
        }

        foreach (var child in root.transform.ChildList)
        {
            OnHierarchyActiveChanged(child.sceneObject);
        }
    }

    internal void ScheduleDestroy(SceneObject target)
    {
        if (!target.IsTemplate && _destroyQueued.Add(target))
        {
            _destroyQueue.Add(target);
        }
    }

    internal void ScheduleDestroy(Component target)
    {
        if (target.sceneObject.IsTemplate)
        {
            target.sceneObject.RemoveComponent(target);
            target.IsDestroyed = true;
        }
        else if (_componentDestroyQueued.Add(target))
        {
            _componentDestroyQueue.Add(target);
        }
    }

    internal void Invoke(Component c, Action<Component> step, string stepName)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            CrashReports.Report(c, stepName, e);
        }
    }

    /// <summary>Runs a button's or a menu's handlers; one that throws is reported against <paramref name="target"/> like any other step, and the frame goes on.</summary>
    internal void RunHandler(Component target, UiEvent handler, string stepName) =>
        RunHandler(target, handler, static h => h.Invoke(), stepName);

    /// <summary>As the other overload, for handlers reached through <paramref name="run"/> with <paramref name="state"/> (a static lambda, so nothing is made per call).</summary>
    internal void RunHandler<TState>(Component target, TState state, Action<TState> run, string stepName)
    {
        try
        {
            run(state);
        }
        catch (Exception e)
        {
            CrashReports.Report(target, stepName, e);
        }
    }

    private void Awaken(Component c)
    {
        c.Awoken = true;
        Invoke(c, static x => x.Awake(), "Awake");
        RefreshEnabledState(c);
    }

    private void FlushAwakeQueue()
    {
        // Creation order within each execution-order value, like the per-frame steps.
        _awakeQueue.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.CreationId.CompareTo(b.CreationId));
        var queue = _awakeQueue.ToArray();
        _awakeQueue.Clear();
        foreach (var c in queue)
        {
            if (!c.Awoken && !c.IsDestroyed && c.sceneObject.activeInHierarchy)
            {
                Awaken(c);
            }
        }
    }

    private void ApplyPendingSceneLoad()
    {
        if (!Scenes.TryTakePending(out var name, out var build, out var index))
        {
            return;
        }

        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.transform.parent is null && !o.SurvivesSceneChange)
            {
                DestroyNow(o);
            }
        }

        Sweep();
        CrashReports.BeginScene();
        var scene = new SceneInfo(name, index);
        Scenes.SetActive(scene);
        using (DeferAwake())
        {
            try
            {
                build(this);
            }
            catch (Exception e)
            {
                CrashReports.Report(null, $"building scene \"{name}\"", e);
            }
        }

        Log.Info($"scene \"{name}\" loaded");
        Scenes.RaiseLoaded(this, scene);
    }

    private void MergeAdded()
    {
        if (_added.Count == 0)
        {
            return;
        }

        foreach (var c in _added)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var info = ComponentTypeInfo.Of(c.GetType());
            InsertInOrder(_unstarted, c);
            if (info.HasUpdate)
            {
                InsertInOrder(_updating, c);
            }

            if (info.HasLateUpdate)
            {
                InsertInOrder(_lateUpdating, c);
            }

            if (info.HasOnGui)
            {
                InsertInOrder(_drawingGui, c);
            }
        }

        _added.Clear();
    }

    // New components have the highest creation ids: they go after every component of the same order.
    private static void InsertInOrder(List<Component> list, Component c)
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].Order <= c.Order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        list.Insert(lo, c);
    }

    // A component returned to the list goes where it would have stood had it never left it.
    private static void InsertByCreation(List<Component> list, Component c)
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var other = list[mid];
            if (other.Order < c.Order || (other.Order == c.Order && other.CreationId < c.CreationId))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        list.Insert(lo, c);
    }

    private void StartPhase()
    {
        if (_unstarted.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (!c.Started && c.Awoken && c.isActiveAndEnabled)
            {
                c.Started = true;
                Invoke(c, static x => x.Start(), "Start");
            }
        }

        // One that cannot start yet (switched off, or on an inactive object) waits off the list until it is switched
        // on, so a frame does not walk the thousands a scene may hold switched off.
        var kept = 0;
        for (var i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }

            if (c.EnabledNotified)
            {
                _unstarted[kept++] = c;
            }
            else
            {
                c.WaitsToStart = true;
                _waitingToStart++;
            }
        }

        // Room for every one waiting to come back, so that switching one on in the middle of play allocates nothing.
        _unstarted.RemoveRange(kept, _unstarted.Count - kept);
        _unstarted.EnsureCapacity(kept + _waitingToStart);
    }

    private void StepPhase(List<Component> components, Action<Component> step, string stepName)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.isActiveAndEnabled)
            {
                Invoke(c, step, stepName);
            }
        }
    }

    /// <summary>Draws the canvases of one layer; backends call it behind and over their 3D pass.</summary>
    public void DrawCanvases(CanvasLayer layer) => Ui.Draw(layer, Backend.GuiPainter, Screen.width, Screen.height);

    /// <summary>Runs every component's OnGUI; backends call it last, above everything else.</summary>
    public void RunGuiPass()
    {
        Gui.BeginPass(Backend.GuiPainter);
        try
        {
            StepPhase(_drawingGui, static c => c.OnGUI(), "OnGUI");
        }
        finally
        {
            Gui.EndPass();
        }
    }

    private void ProcessDestroyQueue()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            _componentDestroyQueued.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }
        }

        if (_destroyQueue.Count > 0)
        {
            var targets = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            _destroyQueued.Clear();
            foreach (var o in targets)
            {
                if (!o.IsDestroyed)
                {
                    o.transform.DetachFromParent();
                    DestroyNow(o);
                }
            }
        }

        Sweep();
    }

    private void DestroyNow(SceneObject o)
    {
        foreach (var child in o.transform.ChildList.ToArray())
        {
            DestroyNow(child.sceneObject);
        }

        Routines.StopAllOf(o);
        foreach (var c in o.Components)
        {
            if (c.EnabledNotified)
            {
                c.EnabledNotified = false;
                Invoke(c, static x => x.OnDisable(), "OnDisable");
            }
        }

        foreach (var c in o.Components)
        {
            if (c.Awoken)
            {
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }

            StopWaitingToStart(c);
            c.IsDestroyed = true;
        }

        o.IsDestroyed = true;
        _sweepNeeded = true;
    }

    private void StopWaitingToStart(Component c)
    {
        if (c.WaitsToStart)
        {
            c.WaitsToStart = false;
            _waitingToStart--;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Routines.StopAll(c);
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }

        if (c.Awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }

        StopWaitingToStart(c);
        c.IsDestroyed = true;
        c.sceneObject.RemoveComponent(c);
        _sweepNeeded = true;
    }

    private void Sweep()
    {
        if (!_sweepNeeded)
        {
            return;
        }

        _sweepNeeded = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _unstarted.RemoveAll(static c => c.IsDestroyed);
        _updating.RemoveAll(static c => c.IsDestroyed);
        _lateUpdating.RemoveAll(static c => c.IsDestroyed);
        _drawingGui.RemoveAll(static c => c.IsDestroyed);
        _added.RemoveAll(static c => c.IsDestroyed);
    }

    private sealed class Scope(World? previous) : IDisposable
    {
        public void Dispose() => _current = previous;
    }

    private sealed class AwakeScope(World world) : IDisposable
    {
        public void Dispose()
        {
            if (--world._deferAwake == 0)
            {
                world.FlushAwakeQueue();
            }
        }
    }
}
