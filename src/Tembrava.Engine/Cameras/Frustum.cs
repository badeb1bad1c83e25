using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// What a camera sees: the space between its near and far planes and inside its four sides, as planes in world space
/// whose normals point inwards. It tells when something lies wholly outside, so that it need not be drawn at all.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;

    /// <param name="position">The eye, in world space.</param>
    /// <param name="rotation">The camera's rotation: it looks along its +z, with +y up and +x to the right.</param>
    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    public Frustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        _near = Through(position + (forward * near), forward);
        _far = Through(position + (forward * far), -forward);

        // Each side plane holds the eye; its normal leans from the side's outward axis back towards the view.
        _left = Through(position, Vector3.Normalize(right + (forward * tanX)));
        _right = Through(position, Vector3.Normalize(-right + (forward * tanX)));
        _bottom = Through(position, Vector3.Normalize(up + (forward * tanY)));
        _top = Through(position, Vector3.Normalize(-up + (forward * tanY)));
    }

    /// <summary>False only when the sphere lies wholly outside, beyond one of the six planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_near, centre, radius) && Inside(_left, centre, radius) && Inside(_right, centre, radius)
        && Inside(_bottom, centre, radius) && Inside(_top, centre, radius) && Inside(_far, centre, radius);

    private static Plane Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    private static bool Inside(Plane plane, Vector3 centre, float radius) => Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;
}
