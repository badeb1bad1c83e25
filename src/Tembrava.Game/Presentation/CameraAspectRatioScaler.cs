using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>Frames a scene held upright by scaling the camera's distance with the screen's shape.</summary>
public sealed class CameraAspectRatioScaler : CameraFraming
{
    protected override ScreenOrientation Orientation => ScreenOrientation.Portrait;
}
