/*
 * Casts rays at box colliders and compares the hit, distance, normal and point with values worked
 * out by hand. The tables cover the plain box first and then its centre, size and transform, with
 * further tests for parents, the distance limit and inactive boxes. No test steps a frame, so a
 * change to a collider or transform has to count in the very next cast.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Input;

public sealed class BoxColliderTests : IDisposable
{
    /// <summary>
    /// Created before each test and kept until its end, because the boxes are scene objects and
    /// need a world to live in.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The box reaches from -0.5 to 0.5 on each axis, so a ray from z = -10 meets the front at 9.5.
    /// An origin inside is a miss, while a ray running exactly along the face x = 0.5 is a hit. The
    /// slanted ray reaches the top at (0, 0.5, 0) after its full direction vector, whose length is
    /// the square root of 45.25, about 6.7268; distance is therefore a length and not a multiple of
    /// the direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float?, Vector3> UnitBoxRays => new()
    {
        // Name, ray origin, ray direction, expected distance (none = miss), expected normal.
        { "front face", new(0, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "back face from behind", new(0, 0, 10), -Vector3.UnitZ, 9.5f, Vector3.UnitZ },
        { "side face", new(-4, 0.2f, 0.1f), Vector3.UnitX, 3.5f, -Vector3.UnitX },
        { "beside the box", new(0.6f, 0, -10), Vector3.UnitZ, null, default },
        { "box behind the origin", new(0, 0, -10), -Vector3.UnitZ, null, default },
        { "origin inside", Vector3.Zero, Vector3.UnitZ, null, default },
        { "along a face, within it", new(0.5f, 0, -10), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "slanted onto the top", new(0, 5, -5), new(0, -4.5f, 5), 6.7268f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(UnitBoxRays))]
    public void Rays_against_a_unit_box_at_the_origin(string name, Vector3 origin, Vector3 direction, float? distance, Vector3 normal)
    {
        var box = NewBox();
        var hit = box.Raycast(new Ray(origin, direction), out var info, float.PositiveInfinity);
        Assert.True(hit == distance.HasValue, name);
        // The hit details are checked only for an expected hit; nothing is required of them after
        // a miss.
        if (distance is { } d)
        {
            Assert.Equal(d, info.distance, 0.001f);
            Assert.True(Vector3.Distance(normal, info.normal) < 1e-4f, $"{name}: normal {info.normal}");
            Assert.True(Vector3.Distance(new Ray(origin, direction).GetPoint(d), info.point) < 1e-3f, name);
            Assert.Same(box, info.collider);
        }
    }

    /// <summary>
    /// The distance is 10 plus the z of the near face. A centre at z = 2 puts that face at 1.5,
    /// hence 11.5; a scale of 4, or a length of 4 turned by 90 degrees about Y, puts it at -2,
    /// hence 8. A box of no depth is still hit, at its plane.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float?> PlacedBoxes => new()
    {
        // Name, centre, size, object position, object Euler angles, object scale, distance from (0, 0, -10) along +z.
        { "centre offset", new(0, 0, 2), Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.One, 11.5f },
        { "moved object", Vector3.Zero, Vector3.One, new(0, 0, 3), Vector3.Zero, Vector3.One, 12.5f },
        { "moved away sideways", Vector3.Zero, Vector3.One, new(2, 0, 0), Vector3.Zero, Vector3.One, null },
        { "scaled object", Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.Zero, new(1, 1, 4), 8f },
        { "long box turned across the ray", Vector3.Zero, new(4, 1, 1), Vector3.Zero, new(0, 90, 0), Vector3.One, 8f },
        { "long box lying across the ray", Vector3.Zero, new(4, 1, 1), Vector3.Zero, Vector3.Zero, Vector3.One, 9.5f },
        { "flat box", Vector3.Zero, new(1, 1, 0), Vector3.Zero, Vector3.Zero, Vector3.One, 10f },
    };

    [Theory]
    [MemberData(nameof(PlacedBoxes))]
    public void The_box_follows_its_centre_size_and_transform(string name, Vector3 center, Vector3 size, Vector3 position, Vector3 euler, Vector3 scale, float? distance)
    {
        var box = NewBox();
        box.center = center;
        box.size = size;
        box.transform.localPosition = position;
        box.transform.localEulerAngles = euler;
        box.transform.localScale = scale;
        var hit = box.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var info, float.PositiveInfinity);
        Assert.True(hit == distance.HasValue, name);
        if (distance is { } d)
        {
            Assert.Equal(d, info.distance, 0.001f);
        }
    }

    [Fact]
    public void A_parent_transform_carries_the_box()
    {
        var parent = new SceneObject("Parent");
        parent.transform.localPosition = new Vector3(5, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var box = NewBox();
        // Keeping the local position lets the parent carry the box. It then spans x from 4 to 6
        // with its front at z = -1, so a ray at x = 5.9 hits at distance 9; without the parent's
        // scale the box would end at 5.5.
        box.transform.SetParent(parent.transform, worldPositionStays: false);
        Assert.False(box.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _, float.PositiveInfinity));
        Assert.True(box.Raycast(new Ray(new Vector3(5.9f, 0, -10), Vector3.UnitZ), out var info, float.PositiveInfinity));
        Assert.Equal(9f, info.distance, 0.001f);
    }

    /// <summary>
    /// The front face is 9.5 away, so the middle row shows that a hit exactly at the limit counts.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Hits_beyond_the_distance_limit_do_not_count(float maxDistance, bool hits)
    {
        var box = NewBox();
        Assert.Equal(hits, box.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _, maxDistance));
    }

    [Fact]
    public void A_disabled_collider_or_inactive_object_is_not_hit()
    {
        var box = NewBox();
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        box.enabled = false;
        // Kept in a variable so that the disabled collider and the inactive object are tested
        // apart, each with the other switch on.
        var whileDisabled = box.Raycast(ray, out _, float.PositiveInfinity);
        box.enabled = true;
        box.sceneObject.SetActive(false);
        Assert.False(whileDisabled || box.Raycast(ray, out _, float.PositiveInfinity));
    }

    private static BoxCollider NewBox() => new SceneObject("Box").AddComponent<BoxCollider>();
}
