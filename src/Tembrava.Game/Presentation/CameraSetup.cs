using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>Frames a landscape scene: the camera of the play scenes and the editor.</summary>
public sealed class CameraSetup : CameraFraming
{
    protected override ScreenOrientation Orientation => ScreenOrientation.LandscapeLeft;
}
