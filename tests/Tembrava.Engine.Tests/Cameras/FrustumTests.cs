/*
 * Tests the view volume in two ways. The first compares Frustum with the camera's own projection
 * over thousands of seeded random points, so the two can't drift apart unnoticed. The second
 * places spheres around a simple frustum where the distance to a side can be worked out by hand.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Cameras;

/// <summary>The camera's view volume leaves out only what its own projection puts off the screen.</summary>
public sealed class FrustumTests
{
    [Fact]
    public void A_point_is_in_view_exactly_when_the_camera_puts_it_on_the_screen_between_its_clip_planes()
    {
        using var engine = new EngineFixture();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(1.5f, 6f, -9f);
        // Yaw, pitch and roll together keep the sides of the view off the world's axes, so a
        // mix-up of axes or signs shows.
        camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.45f, 0.1f);
        camera.farClipPlane = 60f;
        var frustum = camera.frustum;
        var random = new Random(13);
        var width = World.Current.Screen.width;
        var height = World.Current.Screen.height;

        for (var i = 0; i < 4000; i++)
        {
            // Offsets reach 70 on an axis, beyond the far plane at 60 and behind the camera, so
            // points fall both in and out of view.
            var point = camera.transform.position + new Vector3(Next(random, 70f), Next(random, 70f), Next(random, 70f));
            var screen = camera.WorldToScreenPoint(point);
            var onScreen = screen.Z >= camera.nearClipPlane && screen.Z <= camera.farClipPlane
                && screen.X >= 0 && screen.X <= width && screen.Y >= 0 && screen.Y <= height;

            // Points within a hair of an edge may fall either way.
            var nearEdge = Math.Min(Math.Min(Math.Abs(screen.X), Math.Abs(screen.X - width)), Math.Min(Math.Abs(screen.Y), Math.Abs(screen.Y - height))) < 0.5f
                || Math.Abs(screen.Z - camera.farClipPlane) < 1e-3f;
            if (!nearEdge)
            {
                // A sphere of radius 0 is a point, which makes the two answers comparable.
                Assert.True(onScreen == frustum.Intersects(point, 0f), $"{point}: on screen {onScreen}");
            }
        }
    }

    /// <summary>
    /// Cases come in pairs around the distance to a plane: z = -10 is 10.3 behind the near plane,
    /// so a radius of 10.5 reaches it; z = 120 is 20 past the far plane, so 21 does. At z = 10 the
    /// view is about 11.5 wide to either side, which leaves x = 30 out until the radius spans the
    /// gap of about 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]
    [InlineData(0f, 0f, -10f, 0f, false)]
    [InlineData(0f, 0f, -10f, 10.5f, true)]
    [InlineData(0f, 0f, 0.1f, 0f, false)]
    [InlineData(0f, 0f, 0.1f, 0.25f, true)]
    [InlineData(0f, 0f, 120f, 0f, false)]
    [InlineData(0f, 0f, 120f, 21f, true)]
    [InlineData(30f, 0f, 10f, 0f, false)]
    [InlineData(30f, 0f, 10f, 30f, true)]
    [InlineData(0f, -30f, 10f, 0f, false)]
    public void A_sphere_is_left_out_only_when_it_lies_wholly_beyond_one_side(float x, float y, float z, float radius, bool inView)
    {
        // A camera at the origin looking along +z, 60 degrees high, twice as wide as high, near 0.3, far 100.
        var frustum = new Frustum(Vector3.Zero, Quaternion.Identity, 60f, 2f, 0.3f, 100f);

        Assert.Equal(inView, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// Maps the draw from 0..1 to -range..range.
    /// </summary>
    private static float Next(Random random, float range) => (float)((random.NextDouble() * 2) - 1) * range;
}
