using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// Turns fingers into string reports: every frame each resting or sliding finger casts a ray from the main camera
/// against each string button's collider, and every string is reported as covered or not. A finger counts from the
/// frame after it lands, so a tap shorter than two frames presses nothing.
/// </summary>
[ExecutionOrder(InputExecutionOrder.Reports)]
public abstract class TouchControlBase<TControlInput> : Component
    where TControlInput : ControlInputBase
{
    public TControlInput ControlInput = null!;

    public int TOMBOL;

    /// <summary>Scratch: the strings some finger covers in the current frame.</summary>
    public bool[] StringChanges = [];

    /// <summary>The number of strings; asked once, when the component is created.</summary>
    protected abstract int CountStrings();

    // A press of a button over the neck is that button's, not a finger on the strings behind it.
    private bool OnControl(Touch touch) => touch.fingerId == Engine.Input.PointerFingerId && World.Ui.Pressed is not null;

    protected override void Awake() => TOMBOL = CountStrings();

    protected override void Start()
    {
        StringChanges = new bool[TOMBOL];
        ControlInput = GetComponent<TControlInput>()!;
    }

    protected override void Update()
    {
        Array.Clear(StringChanges);
        var input = World.Input;
        for (var t = 0; t < input.touchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (touch.phase is not (TouchPhase.Moved or TouchPhase.Stationary) || OnControl(touch))
            {
                continue;
            }

            var ray = Camera.main!.ScreenPointToRay(touch.position);
            for (var i = 0; i < TOMBOL; i++)
            {
                if (ControlInput.GetStringCollider(i)!.Raycast(ray, out _, float.PositiveInfinity))
                {
                    StringChanges[i] = true;
                }
            }
        }

        for (var i = 0; i < TOMBOL; i++)
        {
            ControlInput.OnStringChange(i, StringChanges[i], StringSource.Touch);
        }
    }
}
