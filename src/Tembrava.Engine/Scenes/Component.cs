using System.Collections;

namespace Tembrava.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls its steps in a fixed order:
/// Awake when created, OnEnable/OnDisable as it is switched, Start before its first Update,
/// Update every frame, LateUpdate after every Update of the frame, OnGUI in the GUI pass, OnDestroy at removal.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject sceneObject { get; private set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    public World World => sceneObject.World;

    public FrameTime Time => World.Time;

    /// <summary>A disabled component keeps its state but gets no Start, Update, LateUpdate or OnGUI.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (sceneObject is not null && !sceneObject.IsTemplate)
            {
                World.RefreshEnabledState(this);
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && sceneObject is not null && sceneObject.activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal long CreationId { get; set; }

    internal int Order { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledNotified { get; set; }

    /// <summary>Not started and off the world's list of those to start, until it is switched on.</summary>
    internal bool WaitsToStart { get; set; }

    public T? GetComponent<T>()
        where T : class => sceneObject.GetComponent<T>();

    /// <summary>Starts a timed routine; its first step runs inside this call.</summary>
    public TimedRoutine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops every routine this component started; their remaining steps never run.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public RepeatingTimer InvokeRepeating(Action action, float firstDelay, float interval) => World.Timers.Start(this, action, firstDelay, interval);

    /// <summary>Cancels every repeating timer this component started.</summary>
    public void CancelInvoke() => World.Timers.CancelAll(this);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.name}/{GetType().Name}";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on a copy made from a template once all references inside the copy point to the copy; deep-copy owned state here.</summary>
    protected internal virtual void OnCloned()
    {
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal Component CreateUnattachedCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.sceneObject = null!;
        copy.IsDestroyed = false;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledNotified = false;
        copy.WaitsToStart = false;
        return copy;
    }
}
