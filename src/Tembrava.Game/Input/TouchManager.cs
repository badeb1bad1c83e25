using Tembrava.Engine;

namespace Tembrava.Game.Input;

/// <summary>
/// Relays the first touch of every frame as events: landing raises <see cref="OnTouchDown"/>, lifting or cancelling
/// <see cref="OnTouchUp"/>, sliding <see cref="OnTouchDrag"/>; a resting finger raises nothing. String input does not use it.
/// </summary>
[ExecutionOrder(InputExecutionOrder.Reports)]
public sealed class TouchManager : Component
{
    // Shared per thread, like the running world, so that worlds side by side keep their own relays.
    [ThreadStatic]
    private static TouchManager? _instance;

    [field: ThreadStatic]
    public static event Action<Touch>? OnTouchDown;

    [field: ThreadStatic]
    public static event Action<Touch>? OnTouchUp;

    [field: ThreadStatic]
    public static event Action<Touch>? OnTouchDrag;

    /// <summary>The shared relay: the one known, else the first found in the running scene (none if the scene has none).</summary>
    public static TouchManager? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || _instance.World != World.Current)
            {
                _instance = FindInScene();
            }

            return _instance;
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.touchCount == 0)
        {
            return;
        }

        var touch = input.GetTouch(0);
        var relay = touch.phase switch
        {
            TouchPhase.Began => OnTouchDown,
            TouchPhase.Ended or TouchPhase.Canceled => OnTouchUp,
            TouchPhase.Moved => OnTouchDrag,
            _ => null,
        };
        relay?.Invoke(touch);
    }

    private static TouchManager? FindInScene()
    {
        foreach (var o in World.Current.Objects)
        {
            if (o.activeInHierarchy && o.GetComponent<TouchManager>() is { } relay)
            {
                return relay;
            }
        }

        return null;
    }
}
