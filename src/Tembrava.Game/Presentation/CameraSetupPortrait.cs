using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>Frames a scene held upright.</summary>
public sealed class CameraSetupPortrait : CameraFraming
{
    protected override ScreenOrientation Orientation => ScreenOrientation.Portrait;
}
