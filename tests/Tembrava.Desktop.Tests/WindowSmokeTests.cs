using System.Diagnostics;
using Raylib_cs;

namespace Tembrava.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void The_executable_opens_a_window_and_draws_the_loading_scene()
    {
        var screenshot = Path.Combine(Path.GetTempPath(), $"tembrava-smoke-{Guid.NewGuid():N}.png");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "tembrava.dll"), "--screenshot", screenshot, "--screenshot-after", "0.3", "--exit-after", "20", "--width", "640", "--height", "360"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = TestDisplay.Get();

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the window process did not end");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
        Assert.True(File.Exists(screenshot), $"no screenshot was written: {stderr.Result}");

        var image = Raylib.LoadImage(screenshot);
        try
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            var distinct = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    distinct.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            // The title card: a background, a title and an accent line, not one flat colour.
            Assert.True(distinct.Count >= 3, $"the frame is blank ({distinct.Count} colours)");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(screenshot);
        }
    }
}
