using System.Numerics;

namespace Tembrava.Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal there (unit length, facing the ray) and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider);
