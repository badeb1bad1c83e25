namespace Tembrava.Game.Input;

/// <summary>Shake detection of the Chart scene; calls the gameplay controller on its object.</summary>
public sealed class AccelerometerChart : ShakeDetector<IShowEffectsTarget>
{
}
