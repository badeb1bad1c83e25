/*
 * Checks that LoadingScene shifts its camera when the screen's shape differs from a reference
 * resolution, and that it asks for landscape. The shift is f times ZoomFactor, with f = 1 −
 * reference aspect ÷ screen aspect.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Launch;

public sealed class FramingTests
{
    /// <summary>
    /// For a 1600 × 900 reference on 2000 × 900, f = 1 − 1.778 ÷ 2.222 = 0.2. The reverse case
    /// gives 1 − 1.25 = -0.25. A zero in the reference means no shift.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1600, 900, 0f)]
    [InlineData(1600f, 0f, 2000, 900, 0f)]
    [InlineData(1600f, 900f, 1600, 900, 0f)]
    [InlineData(1600f, 900f, 2000, 900, 0.2f)]
    [InlineData(2000f, 900f, 1600, 900, -0.25f)]
    public void The_loading_object_moves_along_its_axes_by_the_aspect_difference(float refWidth, float refHeight, int screenWidth, int screenHeight, float f)
    {
        using var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Framed", _ =>
        {
            var camera = new SceneObject("Main Camera");
            camera.transform.position = new Vector3(1, 2, -10);
            var loading = camera.AddComponent<LoadingScene>();
            loading.ReferenceResolution = new Vector2(refWidth, refHeight);
            loading.ZoomFactor = new Vector3(1, 2, 3);
        }));
        runner.Backend.ScreenWidth = screenWidth;
        runner.Backend.ScreenHeight = screenHeight;
        runner.Load("Framed");

        // Three frames instead of one would reveal a shift that is added again in each frame.
        runner.Step(3);

        var position = SceneObject.Find("Main Camera")!.transform.position;
        // The camera is not turned, so its right, up and forward axes match world x, y and z.
        var expected = new Vector3(1, 2, -10) + new Vector3(f * 1, f * 2, f * 3);
        Assert.True(Vector3.Distance(expected, position) < 1e-4f, $"expected {expected}, got {position}");
        Assert.Equal(ScreenOrientation.LandscapeLeft, runner.World.Screen.orientation);
    }
}
