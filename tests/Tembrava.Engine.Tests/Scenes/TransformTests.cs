/*
 * Checks the rotations and parenting of transforms, and the copying of object templates. Near
 * compares vectors by their distance, because rotating and scaling leave small rounding errors.
 * Tests that create scene objects first create an EngineFixture and keep it until they end. Holder
 * carries references to objects inside and outside a template, to show which of them are
 * redirected in a copy.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(300f, 200f, 100f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // The rotations are compared, not the angles, because different angles can describe the
        // same rotation. A quaternion and its negative also turn alike, so the dot product may be
        // near 1 or near -1, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{q} vs {back}");
    }

    [Fact]
    public void Turning_minus_90_degrees_about_the_own_x_axis_points_up_along_minus_z_and_forward_up()
    {
        using var engine = new EngineFixture();
        var head = new SceneObject("Head");
        head.transform.Rotate(Vector3.UnitX, -90f);
        // Turning by -90 degrees about x takes +y to -z and +z to +y, while x, the axis itself,
        // stays.
        Near(-Vector3.UnitZ, head.transform.up);
        Near(Vector3.UnitY, head.transform.forward);
        Near(Vector3.UnitX, head.transform.right);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        using var engine = new EngineFixture();
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.localScale = new Vector3(2, 2, 2);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("Child");
        child.transform.position = new Vector3(5, 0, 0);

        child.transform.SetParent(parent.transform);
        Near(new Vector3(5, 0, 0), child.transform.position);
        // The parent is scaled by 2, so the child's local scale has to drop to 0.5 for its size in
        // the world to stay 1.
        Near(Vector3.One * 0.5f, child.transform.localScale);
        Assert.Same(child.transform, parent.transform.Find("Child"));

        var other = new SceneObject("Other");
        other.transform.localPosition = new Vector3(0, 0, 1);
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        // A local step of 1 along z, turned 90 degrees about y and doubled, lands 2 along +x of the parent.
        Near(new Vector3(3, 2, 3), other.transform.position);
    }

    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Holder? Peer;
        public SceneObject? Outside;
    }

    [Fact]
    public void Copying_a_template_copies_children_and_points_inner_references_into_the_copy()
    {
        using var engine = new EngineFixture();
        var outside = new SceneObject("Outside");
        var template = SceneObject.CreateTemplate("Note");
        var child = SceneObject.CreateTemplate("Trail");
        child.transform.SetParent(template.transform);
        var holder = template.AddComponent<Holder>();
        holder.Target = child;
        // A reference to the component itself; in the copy it must lead to the copied Holder, not
        // back to the template's.
        holder.Peer = holder;
        holder.Outside = outside;
        // A template is not found by name, unlike an ordinary object, so the name is free to lead
        // to the copy below.
        Assert.Null(SceneObject.Find("Note"));

        var copy = SceneObject.Instantiate(template, new Vector3(1, 0.15f, 20), Quaternion.Identity);

        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.FindChild("Trail"), copied.Target);
        Assert.Same(copied, copied.Peer);
        // The outside object is not part of the template, so the copy shares it instead of getting
        // one of its own.
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new Vector3(1, 0.15f, 20), copy.transform.position);
        Assert.Same(copy, SceneObject.Find("Note"));
    }
}
