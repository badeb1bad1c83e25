using System.Numerics;
using Raylib_cs;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

public sealed class WindowSmokeTests
{
    private const int Width = 640;
    private const int Height = 360;

    [DisplayFact]
    public void The_window_shows_the_five_key_caps_in_their_colours_where_the_scene_places_them()
    {
        using var folder = new TempFolder();
        var screenshot = Path.Combine(folder.Path, "smoke.png");
        // Long enough for the loading scene, the fade and the camera's swing onto the neck. A launch extra plays the
        // demo at once: with none the song list opens. Its scores and settings stay in the test's folder.
        var start = TembravaProcess.StartInfo(folder.Path, "--trvChartOrEdit", "chart", "--mute", "--screenshot", screenshot, "--screenshot-after", "6", "--exit-after", "30", "--width", $"{Width}", "--height", $"{Height}");
        start.Environment["DISPLAY"] = TestDisplay.Get();

        var (code, _, stderr) = TembravaProcess.Run(start);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(screenshot), $"no screenshot was written: {stderr}");

        var image = Raylib.LoadImage(screenshot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var colours = GlobalVariable.ListOfButtonColor();
            foreach (var (at, cap) in KeyCapsOnScreen().Select((at, cap) => (at, cap)))
            {
                var seen = Average(image, at);
                var colour = new Vector3(colours[cap].r, colours[cap].g, colours[cap].b);
                Assert.True(Resembles(colour, seen), $"key cap {cap} at {at} shows {seen * 255f}, not its colour {colour * 255f}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Where the Chart scene puts the middle of each key cap once its camera has settled, worked out without a window.
    private static Vector2[] KeyCapsOnScreen()
    {
        using var runner = new HeadlessRunner(new Dictionary<string, object?> { ["trvChartOrEdit"] = "chart" }, SceneCatalog.RegisterAll);
        runner.Backend.ScreenWidth = Width;
        runner.Backend.ScreenHeight = Height;
        runner.Load(SceneNames.Chart);
        runner.Step(130);
        var camera = Camera.main!;
        return [.. Enumerable.Range(0, StringLayout.MaxStrings).Select(i =>
        {
            var screen = camera.WorldToScreenPoint(SceneObject.Find(StringLayout.ButtonName(i))!.transform.position);
            return new Vector2(screen.X, screen.Y);
        })];
    }

    private static Vector3 Average(Raylib_cs.Image image, Vector2 at)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = (int)at.Y - 2; y <= (int)at.Y + 2; y++)
        {
            for (var x = (int)at.X - 2; x <= (int)at.X + 2; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += new Vector3(c.R, c.G, c.B);
                count++;
            }
        }

        return sum / count / 255f;
    }

    // The scene's light makes a key cap brighter or darker, never another hue: the shares of red, green and blue stay
    // within a few hundredths (the caps' own colours differ by more than a tenth).
    private static bool Resembles(Vector3 colour, Vector3 seen)
    {
        var brightness = (seen.X + seen.Y + seen.Z) / (colour.X + colour.Y + colour.Z);
        return brightness is > 0.6f and < 1.6f && Vector3.Distance(seen / (seen.X + seen.Y + seen.Z), colour / (colour.X + colour.Y + colour.Z)) < 0.05f;
    }
}
