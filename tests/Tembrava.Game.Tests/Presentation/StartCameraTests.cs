/*
 * Follows the camera's entrance, an elastic swing of its pitch from a start angle to a final one
 * with a sound, in a headless scene. Scene runs the first frame, the one the swing skips, before a
 * test gets the runner. Pitch reads the angle back from the camera found by name.
 */
using Tembrava.Engine;
using Tembrava.Game.Presentation;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Presentation;

public sealed class StartCameraTests
{
    private const float Start = -12f;
    private const float Final = 27f;

    [Fact]
    public void The_elastic_ease_starts_at_0_ends_at_about_1_and_overshoots_in_between()
    {
        Assert.Equal(0f, StartCamera.ElasticEaseOut(0f), 6);
        Assert.Equal(1f, StartCamera.ElasticEaseOut(1f), 3);
        // An ease of 1.3 carries the pitch past its goal, to -12 + 39 × 1.3 = 38.7 degrees.
        var samples = Enumerable.Range(1, 99).Select(i => StartCamera.ElasticEaseOut(i / 100f)).ToList();
        Assert.True(samples.Max() > 1.3f, $"the largest value is {samples.Max()}");
        Assert.Contains(samples, e => e is > 0.8f and < 1f);
    }

    [Fact]
    public void The_swing_skips_its_first_frame_then_follows_the_ease_unclamped_for_two_seconds_and_holds()
    {
        using var runner = Scene(out _);
        // This is the second frame. It shows the ease at progress 0, so the pitch has not moved
        // yet, and leaves the progress at 1/128. Ten frames later the ease at 10/128 is on show.
        runner.Step();
        Assert.Equal(Start, Pitch(), 3);

        // Each frame after the skip shows the ease at the progress before it: half the frame time a frame.
        runner.Step(10);
        Assert.Equal(Start + ((Final - Start) * StartCamera.ElasticEaseOut(10 / 128f)), Pitch(), 2);
        runner.StepUntil(() => Pitch() > Final + 5f, 64);

        // These 128 frames alone last the full two seconds, so the progress must have stopped at
        // 1.
        runner.Step(128);
        Assert.Equal(1f, SceneObject.Find("Main Camera")!.GetComponent<StartCamera>()!.t);
        // The ease ends only near 1, and the 39 degrees of the swing magnify what is missing,
        // hence the loose tolerance.
        Assert.Equal(Final, Pitch(), 1);
    }

    [Fact]
    public void Enabling_it_again_mid_swing_starts_over_from_the_start_angle_with_the_sound_again()
    {
        using var runner = Scene(out var sound);
        runner.Step(40);
        var entrance = SceneObject.Find("Main Camera")!.GetComponent<StartCamera>()!;
        Assert.True(sound.time > 0.5f, $"the sound is at {sound.time} s");

        entrance.enabled = false;
        entrance.enabled = true;

        // Checked before any further frame, so enabling alone must reset the progress, the skip
        // and the angle.
        Assert.Equal((0f, false), (entrance.t, entrance.skippedFirstFrame));
        Assert.Equal(Start, Pitch(), 3);
        runner.Step();
        Assert.True(sound.isPlaying && sound.time < 0.05f, $"the sound is at {sound.time} s");
        Assert.Equal(Start, Pitch(), 3);
    }

    private static float Pitch()
    {
        var x = SceneObject.Find("Main Camera")!.transform.localEulerAngles.X;
        // Angles above 180 are read as negative ones: 348 becomes -12, comparable with Start.
        return x > 180f ? x - 360f : x;
    }

    // Frames of 1/64 s keep the progress in exact binary steps.
    private static HeadlessRunner Scene(out AudioSource sound)
    {
        AudioSource? made = null;
        var runner = new HeadlessRunner(frameSeconds: 1f / 64f, registerScenes: w => w.Scenes.Register("Entrance", _ =>
        {
            var camera = new SceneObject("Main Camera");
            made = camera.AddComponent<AudioSource>();
            made.clip = GeneratedClips.Sine("swoosh", 440f, 2f);
            var entrance = camera.AddComponent<StartCamera>();
            (entrance.startRot, entrance.finalRot, entrance.audioSource) = (Start, Final, made);
        }));
        runner.Load("Entrance");
        runner.Step();
        sound = made!;
        return runner;
    }
}
