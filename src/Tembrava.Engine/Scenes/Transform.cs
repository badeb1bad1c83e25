/*
 * Stores placement relative to the parent and derives world values on demand by walking up the
 * parent chain, with nothing cached. Setters for world values convert back to local ones through
 * the parent. SetParent keeps both sides of the link, _parent and the parent's _children, in
 * agreement and then tells the scene object, which passes the change on to the world.
 */
using System.Numerics;

namespace Tembrava.Engine;

/// <summary>Placement of a scene object: local position, rotation and scale below an optional parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public Vector3 localPosition { get; set; }

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    public Transform? parent => _parent;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
    /// rotation, then translation.
    /// </summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// Local comes first, then the parent: local x = 1 under a parent at x = 5 with scale 2 ends at
    /// 1 × 2 + 5 = 7.
    /// </summary>
    public Matrix4x4 localToWorldMatrix => _parent is null ? localMatrix : localMatrix * _parent.localToWorldMatrix;

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right operand first, the reverse of the matrix order
        // above. Normalizing keeps rounding errors from building up.
        get => _parent is null ? localRotation : Quaternion.Normalize(_parent.rotation * localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled parents.</summary>
    public Vector3 lossyScale => _parent is null ? localScale : _parent.lossyScale * localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    /// <summary>
    /// Needs an invertible matrix, so no scale in the parent chain may be zero on any axis.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(point, inverse);
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // The side of the product picks the axes: turn on the right acts before the existing
        // rotation, about the object's own axes; on the left it acts after it, about the world's.
        // The axis must not have zero length.
        if (relativeTo == Space.Self)
        {
            localRotation = Quaternion.Normalize(localRotation * turn);
        }
        else
        {
            rotation = Quaternion.Normalize(turn * rotation);
        }
    }

    /// <summary>Turns the object by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * EulerAngles.ToQuaternion(eulerDegrees));

    /// <summary>
    /// Moves this transform to the end of the new parent's children, or makes it a root when given
    /// null. Passing the current parent does nothing and sends no notice.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        // Walking up from the new parent finds this transform if it is the new parent itself or
        // one of its ancestors; such a loop would make the recursive world getters never end.
        for (var p = newParent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{sceneObject.name}' cannot become a child of its own descendant.");
            }
        }

        // These getters read through _parent, so they must run before the link changes.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local scale 0.5.
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        // Comes last, because the active state is worked out through the new parent.
        sceneObject.OnParentChanged();
    }

    /// <summary>The direct child of this name, or a path of names separated by "/".</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // Resolves one name at a time: "body/arm/hand" finds "body", then searches it for
            // "arm/hand". A missing step gives null, and only the first child of a given name is
            // followed.
            return Find(name[..slash])?.Find(name[(slash + 1)..]);
        }

        foreach (var child in _children)
        {
            if (child.sceneObject.name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// The live list, so callers must not reparent children while enumerating it.
    /// </summary>
    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Unlike SetParent, leaves the local values as they are and does not notify the scene object.
    /// </summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Dividing by a zero parent scale would give infinity or NaN, so the world value is kept
    /// instead: 3 by 0 gives 3.
    /// </summary>
    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;
}
