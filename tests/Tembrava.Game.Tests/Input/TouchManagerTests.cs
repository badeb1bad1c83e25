/*
 * Checks which touches TouchManager relays through its static events, and how its shared Instance
 * is found. RelayScene loads a scene with one relay and runs a frame, after which the tests script
 * fingers and step. The handlers only write to a list, so the order of events is compared as well
 * as their content.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Input;

public sealed class TouchManagerTests
{
    [Fact]
    public void The_first_touch_is_relayed_down_drag_and_up_and_a_resting_finger_raises_nothing()
    {
        using var runner = RelayScene();
        var events = new List<string>();
        void Down(Touch t) => events.Add($"down {t.fingerId}");
        void Up(Touch t) => events.Add($"up {t.fingerId} {t.phase}");
        void Drag(Touch t) => events.Add($"drag {t.fingerId}");
        TouchManager.OnTouchDown += Down;
        TouchManager.OnTouchUp += Up;
        TouchManager.OnTouchDrag += Drag;
        try
        {
            runner.Input.PlaceFinger(1, new Vector2(10, 10));
            runner.Step(2);
            // Finger 2 lands while finger 1 is down, so neither its landing nor its first move is
            // relayed. Once finger 1 has lifted, finger 2 becomes the first touch and its next
            // move gives "drag 2" with no "down 2" before it.
            runner.Input.PlaceFinger(2, new Vector2(50, 50));
            runner.Input.MoveFinger(1, new Vector2(20, 10));
            runner.Step();
            runner.Input.MoveFinger(2, new Vector2(60, 50));
            runner.Step();
            runner.Input.LiftFinger(1);
            runner.Step(2);
            runner.Input.MoveFinger(2, new Vector2(70, 50));
            runner.Step();
            runner.Input.CancelFinger(2);
            runner.Step();
        }
        finally
        {
            // The events are static and outlive the scene, so the handlers are removed even if a
            // step throws; otherwise they would stay attached during later tests.
            TouchManager.OnTouchDown -= Down;
            TouchManager.OnTouchUp -= Up;
            TouchManager.OnTouchDrag -= Drag;
        }

        Assert.Equal(["down 1", "drag 1", "up 1 Ended", "drag 2", "up 2 Canceled"], events);
    }

    [Fact]
    public void A_touch_without_subscribers_is_skipped()
    {
        using var runner = RelayScene();
        runner.Input.PlaceFinger(1, Vector2.Zero);
        runner.Step(2);
        // An empty list shows that relaying a touch with no handler attached raised no error
        // inside the frame.
        Assert.Empty(runner.World.CrashReports.All);
    }

    [Fact]
    public void The_shared_instance_is_the_first_relay_found_in_the_scene()
    {
        using var runner = RelayScene();
        Assert.Same(SceneObject.Find("Relay")!.GetComponent<TouchManager>(), TouchManager.Instance);
        // A new runner with no scene loaded makes Instance null although the first runner is not
        // yet disposed, so the relay is looked up in the current world.
        using var empty = new HeadlessRunner();
        Assert.Null(TouchManager.Instance);
    }

    private static HeadlessRunner RelayScene()
    {
        var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Relay", _ => new SceneObject("Relay").AddComponent<TouchManager>()));
        runner.Load("Relay");
        runner.Step();
        return runner;
    }
}
