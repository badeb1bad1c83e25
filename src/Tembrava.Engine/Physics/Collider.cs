using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// A shape that rays can be cast against, given in its object's local space and carried by the object's transform
/// (position, rotation and scale of the object and its parents).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Casts <paramref name="ray"/> against this collider alone. Hits farther than <paramref name="maxDistance"/>
    /// (use <see cref="float.PositiveInfinity"/> for no limit), behind the origin, or on an inactive or disabled collider do not count.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!isActiveAndEnabled || !Matrix4x4.Invert(transform.localToWorldMatrix, out var worldToLocal))
        {
            return false;
        }

        // The local direction is left unnormalised: the same parameter then measures world distance along the ray.
        var localOrigin = Vector3.Transform(ray.origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(ray.direction, worldToLocal);
        if (!RaycastLocal(localOrigin, localDirection, out var distance, out var localNormal) || distance > maxDistance)
        {
            return false;
        }

        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal)));
        hitInfo = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>The nearest hit at a parameter of 0 or more along origin + t × direction, with the local normal facing the ray.</summary>
    protected abstract bool RaycastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);
}
