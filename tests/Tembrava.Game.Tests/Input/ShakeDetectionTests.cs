/*
 * Checks in which frames the two shake detectors call the gameplay, by feeding them scripted
 * accelerometer readings. Start builds a scene of one object, holding a ShowEffectsRecorder and
 * the detector picked by the chart flag, and loads it with the phone lying flat. A test then sets
 * the reading, steps the runner and compares the recorder's Calls, which hold frame numbers. A
 * reading must be set before the step that is to see it, and Gameplay() finds its object once
 * Start has loaded the scene.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Input;

public sealed class ShakeDetectionTests
{
    private static readonly Vector3 Flat = new(0, 0, -1);

    // The filter takes 1/60 of each reading first, so a jolt must be a little over 1 g from the old filtered value
    // to stand 1 g away from the new one.
    private const float OneGFromTheNewFilteredValue = 1.001f / (1f - (1f / 60f));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_phone_lying_still_calls_nothing(bool chart)
    {
        using var run = Start(chart);
        run.Step(120);
        Assert.Empty(Gameplay().Calls);
        Assert.Empty(run.Host.CallsOf("AndroidLog"));
    }

    /// <summary>
    /// A jolt of exactly 1 g does not call: the filter first moves 1/60 of the way, leaving 59/60,
    /// about 0.983 g. The constant is about 1.018, which leaves 1.001 g.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 1f, false)]
    [InlineData(true, OneGFromTheNewFilteredValue, true)]
    [InlineData(false, OneGFromTheNewFilteredValue, true)]
    [InlineData(true, 3f, true)]
    public void A_sudden_jolt_of_1_g_from_the_filtered_value_calls_in_that_frame(bool chart, float jolt, bool calls)
    {
        using var run = Start(chart);
        run.Step(30);
        run.Input.acceleration = Flat + new Vector3(jolt, 0, 0);
        run.Step();
        var joltFrame = run.Frame;
        // Coming back to rest must not call either: even a 3 g jolt has moved the filter by only
        // 3/60 = 0.05 g.
        run.Input.acceleration = Flat;
        run.Step(30);
        Assert.Equal(calls ? [joltFrame] : [], Gameplay().Calls);
    }

    [Fact]
    public void A_slow_tilt_is_followed_by_the_filter_and_calls_nothing()
    {
        using var run = Start(chart: true);
        const int frames = 300;
        for (var i = 1; i <= frames; i++)
        {
            // A quarter turn in 300 frames moves the reading about 0.005 g a frame. The filter
            // closes 1/60 of the gap each frame, so it trails by about 0.31 g at most, well under
            // the threshold.
            var angle = MathF.PI / 2f * i / frames;
            run.Input.acceleration = new Vector3(0, -MathF.Sin(angle), -MathF.Cos(angle));
            run.Step();
        }

        Assert.Empty(Gameplay().Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_long_shake_calls_once_in_every_frame_it_lasts(bool chart)
    {
        using var run = Start(chart);
        run.Step(10);
        // The next step runs the frame after the current one, so this is the first shaken frame.
        var first = run.Frame + 1;
        for (var i = 0; i < 12; i++)
        {
            // Swinging to both sides keeps the filtered value near rest, so each reading stands
            // almost 2 g away from it.
            run.Input.acceleration = Flat + new Vector3(i % 2 == 0 ? 2f : -2f, 0, 0);
            run.Step();
        }

        run.Input.acceleration = Flat;
        run.Step(10);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => first + i), Gameplay().Calls);
        Assert.Equal(Enumerable.Repeat("Shake Detected", 12), run.Host.CallsOf("AndroidLog").Select(call => Assert.Single(call.Args)));
    }

    /// <summary>
    /// At rest the distance is 0, so this passes only if a distance equal to the threshold counts
    /// as a shake.
    /// </summary>
    [Fact]
    public void With_threshold_0_every_frame_calls()
    {
        using var run = Start(chart: false, threshold: 0f);
        run.Step(30);
        Assert.Equal(Enumerable.Range(1, 30).Select(i => (long)i), Gameplay().Calls);
    }

    [Fact]
    public void A_filter_that_would_overshoot_is_held_at_the_new_reading()
    {
        // A frame of 1/60 s over a width of 0.001 s gives a filter share of about 16.7. Held at 1,
        // it lands on the reading itself, which leaves no distance and so no call, even at 5 g.
        using var run = Start(chart: true, kernelWidth: 0.001f);
        run.Input.acceleration = Flat + new Vector3(5, 0, 0);
        run.Step(3);
        var detector = SceneObject.Find("Gameplay")!.GetComponent<AccelerometerChart>()!;
        Assert.Equal(run.Input.acceleration, detector.lowPassValue);
        Assert.Empty(Gameplay().Calls);
    }

    private static ShowEffectsRecorder Gameplay() => SceneObject.Find("Gameplay")!.GetComponent<ShowEffectsRecorder>()!;

    private static HeadlessRunner Start(bool chart, float threshold = 1f, float kernelWidth = 1f)
    {
        var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Shake", _ =>
        {
            var gameplay = new SceneObject("Gameplay");
            gameplay.AddComponent<ShowEffectsRecorder>();
            ShakeDetector<IShowEffectsTarget> detector = chart ? gameplay.AddComponent<AccelerometerChart>() : gameplay.AddComponent<Accelerometer>();
            detector.shakeDetectionThreshold = threshold;
            detector.lowPassKernelWidthInSeconds = kernelWidth;
        }));
        // Set before the load, so the detector's first frame already reads a phone at rest.
        runner.Input.acceleration = Flat;
        runner.Load("Shake");
        return runner;
    }
}
