/*
 * Plays a sprite sheet of 4 by 4 cells in a headless scene and checks the cell shown, the end of a
 * one-shot, and starting over. Scene builds the animation with its image and runs the first frame,
 * so every count of steps in the tests is one short of the frames played. Frame times are binary
 * fractions, which lets the tests compare times and cells exactly.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Presentation;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Presentation;

public sealed class SpriteAnimationTests
{
    // Sheet frames of 1/64 s on game frames of 1/128 s: frame n shows after 2n + 1 frames (the scene's first included), in exact binary time.
    private const int Fps = 64;
    private const float HalfFrame = 1f / 128f;

    [Theory]
    [InlineData(0, 0f, 0.75f)]
    [InlineData(5, 0.25f, 0.5f)]
    [InlineData(15, 0.75f, 0f)]
    public void Frames_run_row_by_row_from_the_top_left_cell_of_a_4_by_4_sheet(int frame, float x, float y)
    {
        using var runner = Scene(loop: false, flip: false, HalfFrame, out var animation, out var image);

        runner.Step(2 * frame);

        Assert.Equal(frame, animation.index);
        // The column is the frame modulo 4 and the row is the frame divided by 4, counted down
        // from the top, where y is 0.75. Frame 5 is column 1 of row 1: x = 0.25, y = 0.75 - 0.25 =
        // 0.5.
        Assert.Equal(new Rect(x, y, 0.25f, 0.25f), image.uvRect);
        Assert.Equal((x, y), (animation.x, animation.y));
    }

    [Theory]
    [InlineData(false, false, 0f, 0.75f)]
    [InlineData(true, true, 0f, 0.75f)]
    public void Arriving_exactly_at_frame_16_goes_back_to_frame_0_and_switches_a_one_shot_off(bool loop, bool stillActive, float x, float y)
    {
        using var runner = Scene(loop, flip: false, HalfFrame, out var animation, out var image);

        // With the scene's first frame this makes 32 frames of 1/128 s, a quarter of a second,
        // which is exactly 16 sheet frames.
        runner.Step(31);

        Assert.Equal(0, animation.index);
        Assert.Equal(stillActive, animation.sceneObject.activeSelf);
        Assert.Equal(new Rect(x, y, 0.25f, 0.25f), image.uvRect);
    }

    [Fact]
    public void A_long_frame_that_steps_over_frame_16_keeps_a_one_shot_running_into_the_sheets_repeat()
    {
        // Three sheet frames a step: 3, 6, …, 15, then 18.
        using var runner = Scene(loop: false, flip: false, 3f / 64f, out var animation, out var image);

        runner.Step(5);

        Assert.True(animation.sceneObject.activeSelf);
        Assert.Equal(18, animation.index);
        // Frame 18 is column 2 of row 4, one row below the sheet: x = 0.5, y = 0.75 - 4 × 0.25 =
        // -0.25. The index jumped from 15 to 18, so the end at exactly 16 was not met.
        Assert.Equal(new Rect(0.5f, -0.25f, 0.25f, 0.25f), image.uvRect);
    }

    [Fact]
    public void A_flipped_animation_mirrors_on_each_enabling_and_reset_starts_it_over()
    {
        using var runner = Scene(loop: true, flip: true, HalfFrame, out var animation, out _);
        // Each start turns the sign of the X scale over instead of setting it: -1 after the first
        // enabling, 1 after the second, and -1 again after Reset.
        Assert.Equal(-1f, animation.transform.localScale.X);

        runner.Step(10);
        animation.enabled = false;
        animation.enabled = true;
        Assert.Equal(new Vector3(1, 1, 1), animation.transform.localScale);
        Assert.Equal((0, 0f), (animation.index, animation.seconds));

        runner.Step(10);
        animation.Reset();
        Assert.Equal((0, 0f, -1f), (animation.index, animation.seconds, animation.transform.localScale.X));
    }

    private static HeadlessRunner Scene(bool loop, bool flip, float frameSeconds, out SpriteAnimation animation, out RawImage image)
    {
        // A lambda cannot capture an out parameter, so the component goes through a local that is
        // filled when the scene is built.
        SpriteAnimation? made = null;
        var runner = new HeadlessRunner(frameSeconds: frameSeconds, registerScenes: w => w.Scenes.Register("Sheet", _ =>
        {
            var o = new SceneObject("Sparkle");
            var raw = o.AddComponent<RawImage>();
            made = o.AddComponent<SpriteAnimation>();
            (made.rawImage, made.fps, made.loop, made.flip) = (raw, Fps, loop, flip);
        }));
        runner.Load("Sheet");
        runner.Step();
        animation = made!;
        image = made!.rawImage!;
        return runner;
    }
}
