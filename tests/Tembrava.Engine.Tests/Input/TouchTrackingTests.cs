/*
 * Checks how fingers reported to runner.Input become the touch list of World.Input, with a phase
 * for each finger in each frame. The tests place, move, lift or cancel fingers by id, step a frame
 * and compare the text that Describe makes of the whole list, so a missing, extra or reordered
 * touch fails as well. A finger that ends or is cancelled stays listed for one frame and is gone
 * in the next. The primary button shows up in the same list as a finger with an id of its own.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Input;

public sealed class TouchTrackingTests
{
    private static readonly Vector2 Here = new(100, 200);
    private static readonly Vector2 There = new(300, 200);

    [Fact]
    public void A_finger_begins_rests_moves_and_ends_then_is_gone()
    {
        using var runner = new HeadlessRunner();
        var phases = new List<string>();
        // Runs the script before the step and records the list after it; an empty script gives a
        // frame in which nothing is reported.
        void Frame(Action script)
        {
            script();
            runner.Step();
            phases.Add(Describe(runner.World.Input));
        }

        Frame(() => runner.Input.PlaceFinger(7, Here));
        Frame(() => { });
        Frame(() => runner.Input.MoveFinger(7, There));
        // Moving to the place where the finger already is reads as Stationary: the phase follows
        // the change of position, not the call.
        Frame(() => runner.Input.MoveFinger(7, There));
        Frame(() => runner.Input.LiftFinger(7));
        Frame(() => { });

        Assert.Equal(["7:Began@100,200", "7:Stationary@100,200", "7:Moved@300,200", "7:Stationary@300,200", "7:Ended@300,200", ""], phases);
    }

    [Fact]
    public void A_tap_shorter_than_two_frames_is_never_resting_or_moving()
    {
        using var runner = new HeadlessRunner();
        runner.Input.PlaceFinger(1, Here);
        runner.Step();
        var landing = Describe(runner.World.Input);
        runner.Input.LiftFinger(1);
        runner.Step();
        Assert.Equal(("1:Began@100,200", "1:Ended@100,200"), (landing, Describe(runner.World.Input)));
    }

    [Fact]
    public void A_cancelled_finger_ends_as_cancelled()
    {
        using var runner = new HeadlessRunner();
        runner.Input.PlaceFinger(1, Here);
        // The second frame takes the finger past Began, so it is cancelled while resting.
        runner.Step(2);
        runner.Input.CancelFinger(1);
        runner.Step();
        var cancelled = Describe(runner.World.Input);
        runner.Step();
        Assert.Equal(("1:Canceled@100,200", ""), (cancelled, Describe(runner.World.Input)));
    }

    [Fact]
    public void Fingers_keep_their_ids_and_order_while_others_come_and_go()
    {
        using var runner = new HeadlessRunner();
        runner.Input.PlaceFinger(5, Here);
        runner.Step();
        runner.Input.PlaceFinger(2, There);
        runner.Step();
        var both = Describe(runner.World.Input);
        runner.Input.LiftFinger(5);
        runner.Step();
        var firstLifted = Describe(runner.World.Input);
        runner.Step();
        // The order is that of landing, not of the ids: 5 stays ahead of 2. Once 5 is gone, 2
        // moves to the front of the list and keeps its id.
        Assert.Equal("5:Stationary@100,200 2:Began@300,200", both);
        Assert.Equal("5:Ended@100,200 2:Stationary@300,200", firstLifted);
        Assert.Equal("2:Stationary@300,200", Describe(runner.World.Input));
    }

    [Fact]
    public void A_finger_id_used_again_after_lifting_begins_anew()
    {
        using var runner = new HeadlessRunner();
        runner.Input.PlaceFinger(1, Here);
        runner.Step();
        runner.Input.LiftFinger(1);
        // Lifting and landing with the same id reach one frame here. The test asserts nothing
        // about that frame, only that the id begins anew after the later lift.
        runner.Input.PlaceFinger(1, There);
        runner.Step();
        runner.Input.LiftFinger(1);
        runner.Step();
        runner.Input.PlaceFinger(1, There);
        runner.Step();
        Assert.Equal("1:Began@300,200", Describe(runner.World.Input));
    }

    [Fact]
    public void The_primary_button_is_one_finger_unless_real_touches_are_reported()
    {
        using var runner = new HeadlessRunner();
        runner.Input.pointerPosition = Here;
        runner.Input.primaryButton = true;
        runner.Step();
        var pointerOnly = Describe(runner.World.Input);
        runner.Input.pointerPosition = There;
        runner.Step();
        var dragged = Describe(runner.World.Input);
        // The button is still held when the real finger lands, yet the pointer finger ends in that
        // same frame, at its last position and ahead of the new touch.
        runner.Input.PlaceFinger(3, There);
        runner.Step();
        Assert.Equal($"{Engine.Input.PointerFingerId}:Began@100,200", pointerOnly);
        Assert.Equal($"{Engine.Input.PointerFingerId}:Moved@300,200", dragged);
        Assert.Equal($"{Engine.Input.PointerFingerId}:Ended@300,200 3:Began@300,200", Describe(runner.World.Input));
    }

    /// <summary>
    /// Lists the touches in index order as id:phase@x,y with a space between them, such as
    /// "5:Ended@100,200 2:Stationary@300,200"; no touches give an empty string.
    /// </summary>
    private static string Describe(Engine.Input input) =>
        string.Join(' ', Enumerable.Range(0, input.touchCount).Select(i => input.GetTouch(i)).Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));
}
