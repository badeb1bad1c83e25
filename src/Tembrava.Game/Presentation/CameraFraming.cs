using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Presentation;

/// <summary>
/// Keeps a 3D scene framed on screens of any shape: every frame it asks for its orientation and moves its object (the
/// camera) from where it started along its own right, up and forward axes by the difference between the screen's
/// aspect ratio and the one the scene was laid out for, times <see cref="ZoomFactor"/>.
/// </summary>
public abstract class CameraFraming : Component
{
    /// <summary>Width and height of the screen the scene was laid out for; with a zero in either the camera stays put.</summary>
    public Vector2 ReferenceResolution;

    /// <summary>How far the camera travels along its right, up and forward axes per unit of aspect difference.</summary>
    public Vector3 ZoomFactor = Vector3.One;

    /// <summary>The object's world position when the scene started.</summary>
    public Vector3 OriginPosition;

    /// <summary>The orientation asked for every frame.</summary>
    protected abstract ScreenOrientation Orientation { get; }

    /// <summary>
    /// 1 − reference aspect ÷ screen aspect: 0 on a screen of the reference's shape, negative on a narrower one
    /// (the camera backs away), positive on a wider one.
    /// </summary>
    public static float AspectDifference(Vector2 reference, int screenWidth, int screenHeight) =>
        1f - (reference.X / reference.Y / ((float)screenWidth / screenHeight));

    protected override void Start() => OriginPosition = transform.position;

    protected override void Update()
    {
        World.Screen.orientation = Orientation;
        if (ReferenceResolution.Y == 0f || ReferenceResolution.X == 0f)
        {
            return;
        }

        var f = AspectDifference(ReferenceResolution, World.Screen.width, World.Screen.height);
        transform.position = OriginPosition
            + (transform.forward * (f * ZoomFactor.Z))
            + (transform.right * (f * ZoomFactor.X))
            + (transform.up * (f * ZoomFactor.Y));
    }
}
