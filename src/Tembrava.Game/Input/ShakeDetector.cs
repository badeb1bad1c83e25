using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Input;

/// <summary>
/// Sets off the gameplay's star power when the phone is shaken: a low-pass filter follows the slow part of the
/// acceleration (gravity, the way the phone is held), and a frame whose sudden part reaches the threshold calls
/// the gameplay controller on the same object, after telling the host's log that something shook (a star-power button
/// sets off the same call without that line). There is no hold-off: a long shake calls once per frame.
/// </summary>
[ExecutionOrder(InputExecutionOrder.Reports)]
public abstract class ShakeDetector<TGameplay> : Component
    where TGameplay : class, IShowEffectsTarget
{
    /// <summary>What the host's log is told of a shake.</summary>
    public const string ShakeLogText = "Shake Detected";

    /// <summary>Squared length of the sudden acceleration, in g², from which a frame counts as a shake.</summary>
    public float shakeDetectionThreshold = 1f;

    /// <summary>The time step the filter assumes between readings; the filter runs once per frame whatever the frame time.</summary>
    public float accelerometerUpdateInterval = 1f / 60f;

    /// <summary>The filter's time constant in seconds.</summary>
    public float lowPassKernelWidthInSeconds = 1f;

    /// <summary>The share of each new reading taken into the filtered value, worked out when the scene starts.</summary>
    public float lowPassFilterFactor;

    /// <summary>The filtered acceleration.</summary>
    public Vector3 lowPassValue;

    private TGameplay _gameplay = null!;

    protected override void Start()
    {
        lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
        lowPassValue = World.Input.acceleration;
        _gameplay = GetComponent<TGameplay>()!;
    }

    protected override void Update()
    {
        var acceleration = World.Input.acceleration;
        lowPassValue += (acceleration - lowPassValue) * Math.Clamp(lowPassFilterFactor, 0f, 1f);
        var sudden = acceleration - lowPassValue;
        if (sudden.LengthSquared() >= shakeDetectionThreshold)
        {
            HostActivity.AndroidLog(ShakeLogText);
            _gameplay.ShowEffectsBtnClick();
        }
    }
}
