/*
 * Checks the short sideways jitter of the neck: its length in frames, its range, and the position
 * it leaves behind. Scene builds a neck at a known rest position, ShakeMe starts a shake for a
 * number of seconds, and the shaking flag tells when the jitter has stopped.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Presentation;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Presentation;

public sealed class FretsShakeTests
{
    /// <summary>
    /// 1/64 is exact in binary, so frame times add up without rounding and 0.5 seconds is exactly
    /// 32 frames.
    /// </summary>
    private const float FrameSeconds = 1f / 64f;
    private static readonly Vector3 Rest = new(0.7f, 0.3f, 9f);

    [Fact]
    public void A_shake_jitters_x_within_one_and_a_half_frame_times_of_0_and_puts_the_exact_position_back_after_its_length()
    {
        using var runner = Scene(out var shake);
        shake.ShakeMe(0.5f);
        var xs = new List<float>();
        var frames = 0;
        while (shake.shaking)
        {
            runner.Step();
            frames++;
            var p = shake.transform.localPosition;
            // The frame that ends the shake already holds the restored position, so it is left out
            // of the jitter samples.
            if (shake.shaking)
            {
                xs.Add(p.X);
                Assert.Equal((Rest.Y, Rest.Z), (p.Y, p.Z));
            }
        }

        Assert.Equal(32, frames);
        Assert.Equal(Rest, shake.transform.localPosition);
        // The bound is 1.5 ÷ 64, about 0.023, around x = 0 and not around the rest x of 0.7.
        Assert.All(xs, x => Assert.InRange(x, -1.5f * FrameSeconds, 1.5f * FrameSeconds));
        Assert.True(xs.Distinct().Count() > 20, "the jitter should change from frame to frame");
    }

    [Fact]
    public void Overlapping_shakes_each_put_back_what_they_found_and_the_first_to_end_stops_the_jitter()
    {
        using var runner = Scene(out var shake);
        shake.ShakeMe(0.25f);
        runner.Step(4);
        var foundBySecond = shake.transform.localPosition;
        shake.ShakeMe(0.5f);

        // The first shake lasts 16 frames, 4 before the second starts and these 12. It clears the
        // flag and restores the rest position although the second still has 20 frames to go. When
        // that one ends, it restores the jittered position it found at its start.
        runner.Step(12);
        Assert.False(shake.shaking);
        Assert.Equal(Rest, shake.transform.localPosition);

        runner.Step(20);
        Assert.Equal(foundBySecond, shake.transform.localPosition);
        Assert.NotEqual(Rest, foundBySecond);
    }

    private static HeadlessRunner Scene(out FretsShake shake)
    {
        // A lambda cannot capture an out parameter, so the component goes through this local. It
        // is set when the scene is built, and must be read only after Load and Step.
        FretsShake? made = null;
        var runner = new HeadlessRunner(frameSeconds: FrameSeconds, registerScenes: w => w.Scenes.Register("Neck", _ =>
        {
            var neck = new SceneObject("Neck");
            neck.transform.localPosition = Rest;
            made = neck.AddComponent<FretsShake>();
        }));
        runner.Load("Neck");
        runner.Step();
        shake = made!;
        return runner;
    }
}
