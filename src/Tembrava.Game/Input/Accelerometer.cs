namespace Tembrava.Game.Input;

/// <summary>Shake detection of the Hard scene; calls the gameplay controller on its object.</summary>
public sealed class Accelerometer : ShakeDetector<IShowEffectsTarget>
{
}
