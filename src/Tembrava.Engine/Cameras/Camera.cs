using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// A perspective camera at its object's position, looking along the object's +z with the object's +y up and +x to the right.
/// The projection: vertical field of view <see cref="fieldOfView"/> in degrees, aspect = screen width / screen height.
/// Screen points are pixels from the top-left corner of the screen, y growing downwards (the pointer's and the touches' convention).
/// The world is left-handed (x right, y up, z away from the viewer); a right-handed renderer mirrors z to show the same picture.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>The first enabled camera on an active object, in the order they were enabled; none when the scene has no camera.</summary>
    public static Camera? main => World.Current.Cameras.main;

    public float aspect => World.Screen.height > 0 ? World.Screen.width / (float)World.Screen.height : 1f;

    /// <summary>The ray from the near plane through <paramref name="screenPoint"/>, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var rotation = transform.rotation;
        var local = ViewDirection(screenPoint);
        return new Ray(transform.position + Vector3.Transform(local * nearClipPlane, rotation), Vector3.Transform(local, rotation));
    }

    /// <summary>The screen point (x, y in pixels) at which <paramref name="worldPoint"/> appears, and in z its depth along the view; a depth of 0 or less is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - transform.position, Quaternion.Inverse(transform.rotation));
        var tanHalf = TanHalfFieldOfView();
        var x = (local.X / (local.Z * tanHalf * aspect) + 1f) * 0.5f * World.Screen.width;
        var y = (1f - local.Y / (local.Z * tanHalf)) * 0.5f * World.Screen.height;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>What the camera sees now, for the screen's current shape.</summary>
    public Frustum frustum => new(transform.position, transform.rotation, fieldOfView, aspect, nearClipPlane, farClipPlane);

    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);

    // The direction in camera space through a screen point, scaled so that its depth is 1.
    private Vector3 ViewDirection(Vector2 screenPoint)
    {
        var tanHalf = TanHalfFieldOfView();
        var x = (2f * screenPoint.X / World.Screen.width - 1f) * tanHalf * aspect;
        var y = (1f - 2f * screenPoint.Y / World.Screen.height) * tanHalf;
        return new Vector3(x, y, 1f);
    }

    private float TanHalfFieldOfView() => MathF.Tan(fieldOfView * MathF.PI / 360f);
}
