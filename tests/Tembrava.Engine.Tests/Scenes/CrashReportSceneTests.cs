/*
 * Follows the two counters of CrashReports, the world's total and the current scene's share,
 * through three scenes that throw in Update, throw while being built, and do not throw.
 */
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Scenes;

public sealed class CrashReportSceneTests
{
    [Fact]
    public void A_scene_starts_clean_of_the_reports_of_the_scenes_before_it_but_counts_its_own_building()
    {
        using var engine = new EngineFixture(_ => new SceneObject("Bad").AddComponent<Thrower>());
        engine.World.Scenes.Register("Next", _ => throw new InvalidOperationException("broken building"));
        engine.World.Scenes.Register("Clean", _ => new SceneObject("Good").AddComponent<Idle>());
        engine.Step(2);
        Assert.Equal((2, 2), (engine.World.CrashReports.Count, engine.World.CrashReports.InScene));

        engine.World.Scenes.LoadScene("Next");
        // The failed building adds one report, making 3 in total. The scene's own count starts
        // from zero before the builder runs, so that report belongs to "Next".
        engine.Step();
        Assert.Equal((3, 1), (engine.World.CrashReports.Count, engine.World.CrashReports.InScene));

        engine.World.Scenes.LoadScene("Clean");
        engine.Step();
        Assert.Equal((3, 0), (engine.World.CrashReports.Count, engine.World.CrashReports.InScene));
    }

    private sealed class Idle : Component;

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken content");
    }
}
