/*
 * Checks how a Canvas turns a window size into a scale and a root rectangle in canvas units, and
 * that drawn text follows that scale. The theory asks the canvas directly, while the text test
 * runs an engine for one frame and reads the font size handed to the painter.
 */
using System.Numerics;

namespace Tembrava.Engine.Tests.Ui;

public sealed class CanvasScaleTests
{
    // The reference's shorter side, 1080 units, spans the window's shorter side whatever its shape; a layout made for
    // 1920 units across shrinks until they fit, and keeps to the middle of a wider window.
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f, 0f, 1920f, 1080f)]
    [InlineData(800, 1000, 0f, 800f / 1080f, 0f, 1080f, 1350f)]
    [InlineData(1600, 600, 0f, 600f / 1080f, 0f, 2880f, 1080f)]
    [InlineData(1080, 1080, 0f, 1f, 0f, 1080f, 1080f)]
    [InlineData(800, 1000, 1920f, 800f / 1920f, 0f, 1920f, 2400f)]
    [InlineData(1600, 600, 1920f, 600f / 1080f, 480f, 1920f, 1080f)]
    [InlineData(1280, 720, 1920f, 2f / 3f, 0f, 1920f, 1080f)]
    public void The_scale_follows_the_shorter_side_unless_the_layout_needs_more_width(int width, int height, float layoutWidth, float scale, float left, float across, float up)
    {
        var canvas = new Canvas { ReferenceResolution = new Vector2(1920, 1080) };
        // A layoutWidth of 0 leaves the canvas's own width limits untouched.
        if (layoutWidth > 0f)
        {
            (canvas.MinWidth, canvas.MaxWidth) = (layoutWidth, layoutWidth);
        }

        Assert.Equal(scale, canvas.ScaleFor(width, height), 5);
        var root = canvas.RootFor(width, height);
        // For 1600 × 600 the scale is 600 / 1080, so the window is 2880 units across; a 1920
        // layout leaves (2880 - 1920) / 2 = 480 on the left.
        Assert.Equal((left, 0f, across, up), (MathF.Round(root.x, 2), root.y, MathF.Round(root.width, 2), MathF.Round(root.height, 2)));
    }

    [Fact]
    public void A_text_drawn_in_a_tall_window_is_as_large_as_in_a_wide_window_of_the_same_shorter_side()
    {
        float SizeAt(int width, int height)
        {
            using var engine = new EngineFixture(_ =>
            {
                var label = new SceneObject("Label");
                label.AddComponent<Canvas>();
                label.AddComponent<Text>().text = "SCORE";
            });
            engine.Backend.ScreenWidth = width;
            engine.Backend.ScreenHeight = height;
            engine.Step();
            return engine.Backend.Painter.Calls[^1].FontSize;
        }

        Assert.Equal(SizeAt(1000, 800), SizeAt(800, 1000));
        // No size is set on the text, which then measures 36 units: 36 × 800 / 1080 is about 26.7
        // pixels.
        Assert.Equal(36f * 800f / 1080f, SizeAt(800, 1000), 4);
    }
}
