using System.Numerics;

namespace Tembrava.Engine;

/// <summary>An axis-aligned box in the object's local space. A ray that starts inside the box does not hit it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    protected override bool RaycastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var min = center - half;
        var max = center + half;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        distance = 0f;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (d == 0f)
            {
                // Parallel to this pair of faces: the ray meets the box only if it runs between them.
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var near = ((d > 0f ? min[axis] : max[axis]) - o) / d;
            var far = ((d > 0f ? max[axis] : min[axis]) - o) / d;
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, far);
        }

        if (enterAxis < 0 || enter > exit || enter < 0f)
        {
            return false;
        }

        distance = enter;
        normal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        return true;
    }
}
