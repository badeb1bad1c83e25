/*
 * Checks the shared camera framing of CameraSetup, CameraSetupPortrait and
 * CameraAspectRatioScaler, which shift a camera along its own axes when the screen's shape differs
 * from a reference. The shift is ZoomFactor times f, where f = 1 − reference aspect ÷ screen
 * aspect. Framed builds a one-camera scene with the chosen component and window size, and the
 * tests step it and compare the camera with a position worked out by hand. The members differ here
 * in the screen orientation they ask for.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Presentation;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Presentation;

public sealed class CameraFramingTests
{
    private static readonly Vector3 Origin = new(1, 2, -10);
    private static readonly Vector3 Zoom = new(1, 2, 3);

    /// <summary>
    /// Components are listed by name, and Framed turns the name back into a type. A new entry needs
    /// its own arm in that switch, since an unknown name falls through to CameraAspectRatioScaler.
    /// </summary>
    public static TheoryData<string, ScreenOrientation> Members => new()
    {
        { nameof(CameraSetup), ScreenOrientation.LandscapeLeft },
        { nameof(CameraSetupPortrait), ScreenOrientation.Portrait },
        { nameof(CameraAspectRatioScaler), ScreenOrientation.Portrait },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_16_by_9_reference_on_a_20_by_9_screen_moves_the_camera_a_fifth_along_its_own_axes(string member, ScreenOrientation orientation)
    {
        using var runner = Framed(member, new Vector2(1600, 900), 2000, 900);

        runner.Step(3);

        // Turned, so that the right, up and forward terms each go their own way.
        var camera = SceneObject.Find("Main Camera")!.transform;
        // The factor is 1 − (16/9) ÷ (20/9) = 1 − 0.8 = 0.2. The axes are read from the camera
        // after the steps, which works because framing moves it without turning it.
        var expected = Origin + (camera.forward * (0.2f * Zoom.Z)) + (camera.right * (0.2f * Zoom.X)) + (camera.up * (0.2f * Zoom.Y));
        Assert.True(Vector3.Distance(expected, camera.position) < 1e-4f, $"expected {expected}, got {camera.position}");
        Assert.Equal(orientation, runner.World.Screen.orientation);
    }

    /// <summary>
    /// By the formula a zero width would give f = 1 and a full shift, and a zero height would
    /// divide by zero. Either one must leave the camera exactly where it started.
    /// </summary>
    [Theory]
    [InlineData(0f, 900f)]
    [InlineData(1600f, 0f)]
    public void A_zero_in_the_reference_leaves_the_camera_but_the_orientation_is_asked_for_every_frame(float width, float height)
    {
        using var runner = Framed(nameof(CameraSetup), new Vector2(width, height), 2000, 900);
        var requests = new List<ScreenOrientation>();
        // The handler is attached before the first step, so the four frames must give exactly four
        // requests.
        runner.World.Screen.orientationRequested += requests.Add;

        runner.Step(4);

        Assert.Equal(Origin, SceneObject.Find("Main Camera")!.transform.position);
        Assert.Equal(Enumerable.Repeat(ScreenOrientation.LandscapeLeft, 4), requests);
    }

    [Fact]
    public void A_window_resized_live_is_followed_in_the_next_frame_and_its_old_shape_brings_the_camera_back()
    {
        using var runner = Framed(nameof(CameraSetup), new Vector2(1600, 900), 1600, 900);
        runner.Step(2);
        var camera = SceneObject.Find("Main Camera")!.transform;
        Assert.True(Vector3.Distance(Origin, camera.position) < 1e-5f);

        // Half as wide for its height: f = 1 − (16/9) ÷ (8/9) = −1, the camera backs away.
        runner.Backend.ScreenWidth = 800;
        runner.Step();
        var expected = Origin - (camera.forward * Zoom.Z) - (camera.right * Zoom.X) - (camera.up * Zoom.Y);
        Assert.True(Vector3.Distance(expected, camera.position) < 1e-4f, $"expected {expected}, got {camera.position}");

        // Back at the reference shape f is 0, and the camera returns to its start. That holds only
        // if each shift is measured from the starting position, since adding to the current one
        // would leave the camera backed away.
        runner.Backend.ScreenWidth = 1600;
        runner.Step();
        Assert.True(Vector3.Distance(Origin, camera.position) < 1e-5f);
    }

    /// <summary>
    /// The last row is a screen taller than it is wide: 1920 ÷ 1080 = 1.778 and 800 ÷ 1000 = 0.8,
    /// so f = 1 − 2.222 = -1.222. A screen narrower than the reference gives a negative f, a wider
    /// one a positive f, and the same shape gives 0.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1920, 1080, 0f)]
    [InlineData(1600f, 900f, 2000, 900, 0.2f)]
    [InlineData(2000f, 900f, 1600, 900, -0.25f)]
    [InlineData(1920f, 1080f, 800, 1000, -1.2222222f)]
    public void The_aspect_difference_is_one_less_the_reference_aspect_over_the_screens(float refWidth, float refHeight, int width, int height, float f) =>
        Assert.Equal(f, CameraFraming.AspectDifference(new Vector2(refWidth, refHeight), width, height), 5);

    private static HeadlessRunner Framed(string member, Vector2 reference, int screenWidth, int screenHeight)
    {
        var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Framed", _ =>
        {
            var camera = new SceneObject("Main Camera");
            camera.transform.position = Origin;
            // With the camera tilted and turned, mixing up its own axes with the world's would
            // give a wrong position.
            camera.transform.localEulerAngles = new Vector3(20, 30, 0);
            CameraFraming framing = member switch
            {
                nameof(CameraSetup) => camera.AddComponent<CameraSetup>(),
                nameof(CameraSetupPortrait) => camera.AddComponent<CameraSetupPortrait>(),
                _ => camera.AddComponent<CameraAspectRatioScaler>(),
            };
            framing.ReferenceResolution = reference;
            framing.ZoomFactor = Zoom;
        }));
        // The window size is set before the scene loads, so the first frame is already framed for
        // it.
        runner.Backend.ScreenWidth = screenWidth;
        runner.Backend.ScreenHeight = screenHeight;
        runner.Load("Framed");
        return runner;
    }
}
