/*
 * Orientation requested through Screen, which holds AutoRotation until one is set.
 */
namespace Tembrava.Engine;

public enum ScreenOrientation
{
    AutoRotation,
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
