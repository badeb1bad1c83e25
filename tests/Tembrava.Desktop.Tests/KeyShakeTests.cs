/*
 * Checks that one press of J is turned into a shake that the game's accelerometer code counts.
 * KeyShake polls a scripted device and writes each reading into an InputFrame; the test hands that
 * reading to a headless runner, where AccelerometerChart reacts and ShowEffectsRecorder notes the
 * calls.
 */
using System.Numerics;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

public sealed class KeyShakeTests
{
    private static readonly Vector3 Flat = new(0, 0, -1);

    [Theory]
    [InlineData(KeyCode.J, 6)]
    [InlineData(KeyCode.K, 0)]
    public void A_press_of_J_shakes_the_phone_for_six_frames_each_of_which_the_game_counts_as_a_shake(KeyCode pressed, int shakes)
    {
        var devices = new ScriptedInput { acceleration = Flat };
        var shake = new KeyShake(devices);
        using var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Shake", _ =>
        {
            var gameplay = new SceneObject("Gameplay");
            gameplay.AddComponent<ShowEffectsRecorder>();
            gameplay.AddComponent<AccelerometerChart>();
        }));
        runner.Input.acceleration = Flat;
        runner.Load("Shake");
        // These 30 frames at rest come first, so the first reading handed on falls in frame 31 and
        // six shakes are recorded as frames 31 to 36.
        runner.Step(30);

        // The window's frame reads the key through the shake; here each reading is handed on to the headless frame.
        devices.Tap(pressed);
        var sideways = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var frame = new InputFrame();
            shake.Poll(frame);
            sideways.Add(frame.acceleration.X);
            runner.Input.acceleration = frame.acceleration;
            runner.Step();
        }

        var calls = SceneObject.Find("Gameplay")!.GetComponent<ShowEffectsRecorder>()!.Calls;
        Assert.Equal(Enumerable.Range(31, shakes).Select(f => (long)f), calls);
        // Of the 20 readings the first six lean sideways; the other 14 must be exactly zero again.
        Assert.Equal(shakes, sideways.Count(x => x != 0f));
        Assert.All(sideways.Skip(shakes), x => Assert.Equal(0f, x));
    }
}
