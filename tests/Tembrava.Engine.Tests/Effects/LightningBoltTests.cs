/*
 * Checks the shape and timing of a lightning bolt through the points it writes to its line
 * renderer. A helper builds a bolt between two objects, and the tests step frames and compare the
 * main path before and after. The refresh interval decides what a test can see: a long one
 * isolates how the ends follow, a short one shows the path being replaced.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Effects;

public sealed class LightningBoltTests
{
    private static (LightningBolt Bolt, LineRenderer Line, SceneObject From, SceneObject To) Bolt(float refresh)
    {
        var from = new SceneObject("LightningStart");
        var to = new SceneObject("LightningEnd");
        from.transform.position = new Vector3(-2, 3, 5);
        to.transform.position = new Vector3(2, -1, 4);
        var bolt = new SceneObject("Lightning1").AddComponent<LightningBolt>();
        bolt.StartObject = from;
        bolt.EndObject = to;
        bolt.RefreshInterval = refresh;
        return (bolt, bolt.GetComponent<LineRenderer>()!, from, to);
    }

    /// <summary>
    /// Strip 0 is the main path and the later strips are branches. The span views the line's own
    /// points, so a path needed after another step is copied with ToArray first.
    /// </summary>
    private static ReadOnlySpan<Vector3> MainPath(LineRenderer line) => line.points.Slice(line.strips[0].start, line.strips[0].count);

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not at {expected}");

    [Fact]
    public void The_bolt_ends_on_its_two_objects_and_follows_them_between_refreshes()
    {
        using var runner = new HeadlessRunner();
        // An interval of 100 seconds cannot run out in two frames, so the second check sees
        // following and not a refresh.
        var (_, line, from, to) = Bolt(refresh: 100f);
        runner.Step();
        AssertNear(from.transform.position, MainPath(line)[0]);
        AssertNear(to.transform.position, MainPath(line)[^1]);

        from.transform.position += new Vector3(1, 0, 0);
        to.transform.position = new Vector3(0, 4, 9);
        runner.Step();
        AssertNear(from.transform.position, MainPath(line)[0]);
        AssertNear(to.transform.position, MainPath(line)[^1]);
    }

    [Fact]
    public void The_path_is_jagged_with_branches_off_it_and_changes_at_each_refresh()
    {
        using var runner = new HeadlessRunner();
        var (bolt, line, from, to) = Bolt(refresh: 0.05f);
        runner.Step();
        Assert.Equal(65, line.strips[0].count);
        Assert.Equal(1 + bolt.BranchCount, line.strips.Length);

        var straight = to.transform.position - from.transform.position;
        var main = MainPath(line).ToArray();
        // The cross product with a unit vector gives each point's distance from the straight line.
        // Here that line is (4, -4, -1), about 5.74 long, so the widest point must lie between
        // about 0.29 and 2.87 away.
        var widest = main.Max(p => Vector3.Cross(p - from.transform.position, Vector3.Normalize(straight)).Length());
        Assert.InRange(widest, 0.05f * straight.Length(), 0.5f * straight.Length());
        for (var b = 1; b < line.strips.Length; b++)
        {
            // A branch must start exactly on a point of the main path, or it would float beside
            // the bolt.
            Assert.Contains(line.points[line.strips[b].start], main);
        }

        // At 60 frames a second 0.05 seconds is three frames: the next frame keeps the path, three
        // more pass a refresh.
        runner.Step();
        Assert.Equal(main, MainPath(line).ToArray());
        runner.Step(3);
        Assert.NotEqual(main, MainPath(line).ToArray());
    }

    [Fact]
    public void A_hidden_bolt_makes_a_fresh_path_the_frame_it_is_shown_again()
    {
        using var runner = new HeadlessRunner();
        var (_, line, _, to) = Bolt(refresh: 100f);
        runner.Step();
        var before = MainPath(line).ToArray();
        line.enabled = false;
        runner.Step(3);
        to.transform.position = new Vector3(5, 5, 5);
        line.enabled = true;
        runner.Step();
        AssertNear(to.transform.position, MainPath(line)[^1]);
        Assert.NotEqual(before[32], MainPath(line)[32]);
    }
}
