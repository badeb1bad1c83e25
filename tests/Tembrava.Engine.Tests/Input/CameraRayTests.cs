/*
 * Checks the conversion between screen points and world rays, and the choice of the main camera.
 * Expected directions are computed from the field of view and the screen's aspect on a screen of
 * 1280 by 720. Other tests turn the camera or send a point out and back, which ties the two
 * conversions to each other. Nothing steps a frame, so camera changes must take effect at once.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Input;

public sealed class CameraRayTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void The_screen_centre_looks_along_the_camera_forward_from_its_near_plane()
    {
        var camera = NewCamera(new Vector3(1, 2, -10));
        var ray = camera.ScreenPointToRay(new Vector2(640, 360));
        AssertClose(new Vector3(0, 0, 1), ray.direction);
        // The ray starts on the near plane and not at the camera, so distances along it are
        // counted from there.
        AssertClose(new Vector3(1, 2, -10 + camera.nearClipPlane), ray.origin);
    }

    /// <summary>
    /// Screen y grows downwards: y = 0 is the top edge and looks up, y = 720 looks down.
    /// </summary>
    [Theory]
    [InlineData(640f, 0f, 0f, 1f)]
    [InlineData(640f, 720f, 0f, -1f)]
    [InlineData(1280f, 360f, 1f, 0f)]
    [InlineData(0f, 360f, -1f, 0f)]
    public void The_screen_edges_lie_at_the_vertical_field_of_view_and_the_screen_aspect(float x, float y, float sideways, float upwards)
    {
        var camera = NewCamera(Vector3.Zero);
        camera.fieldOfView = 60f;
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Half of the 60 degree field is 30 degrees, or pi / 6. Its tangent, about 0.577, is the
        // vertical reach at depth 1; times 1280 / 720 it gives about 1.026 sideways.
        var tanHalf = MathF.Tan(MathF.PI / 6f);
        var expected = Vector3.Normalize(new Vector3(sideways * tanHalf * 1280f / 720f, upwards * tanHalf, 1f));
        AssertClose(expected, ray.direction);
    }

    [Fact]
    public void A_turned_camera_casts_along_its_own_axes()
    {
        var camera = NewCamera(Vector3.Zero);
        camera.transform.localEulerAngles = new Vector3(0, 90, 0);
        AssertClose(camera.transform.forward, camera.ScreenPointToRay(new Vector2(640, 360)).direction);
        // The test leaves the field of view at its default, so these bounds check only the side on
        // which the ray leaves.
        Assert.True(Vector3.Dot(camera.ScreenPointToRay(new Vector2(1280, 360)).direction, camera.transform.right) > 0.5f);
        Assert.True(Vector3.Dot(camera.ScreenPointToRay(new Vector2(640, 0)).direction, camera.transform.up) > 0.4f);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1280f, 720f, 12f)]
    [InlineData(200f, 500f, 3f)]
    public void A_point_along_a_screen_ray_projects_back_to_that_screen_point(float x, float y, float distance)
    {
        var camera = NewCamera(new Vector3(0.5f, 3, -8));
        camera.transform.localEulerAngles = new Vector3(20, -15, 0);
        var world = camera.ScreenPointToRay(new Vector2(x, y)).GetPoint(distance);
        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(x, screen.X, 0.01f);
        Assert.Equal(y, screen.Y, 0.01f);
        // A positive Z means that the point lies in front of the camera.
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one()
    {
        Assert.Null(Camera.main);
        var first = NewCamera(Vector3.Zero);
        var second = NewCamera(Vector3.One);
        Assert.Same(first, Camera.main);
        // The choice is made anew at each read: a disabled camera or one on an inactive object is
        // passed over, and the first takes its place back once enabled.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        Assert.Same(first, Camera.main);
    }

    private static Camera NewCamera(Vector3 position)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = position;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
