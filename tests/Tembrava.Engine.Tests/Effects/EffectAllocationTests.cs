/*
 * Holds particle systems and a lightning bolt to a budget of managed memory while frames run. One
 * test compares a busy scene with the same loop run without effects, so the engine's own cost is
 * not charged to them. The other measures only a system's first burst and accepts nothing above
 * zero.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Effects;

public sealed class EffectAllocationTests
{
    private const int Frames = 600;

    [Fact]
    public void Five_bursting_systems_and_a_bolt_allocate_nothing_per_frame()
    {
        using var runner = new HeadlessRunner();
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 5; i++)
        {
            var system = new SceneObject($"StringButton{i + 1}").AddComponent<ParticleSystem>();
            system.burstCount = 100;
            system.rateOverTime = 120f;
            system.duration = 0.5f;
            system.gravity = new Vector3(0, -9.8f, 0);
            system.drag = 0.5f;
            // Systems 0, 2 and 4 loop by themselves; 1 and 3 are one-shots, so the measured loop
            // has to play them again.
            system.loop = i % 2 == 0;
            system.Play();
            systems.Add(system);
        }

        var bolt = new SceneObject("Lightning1").AddComponent<LightningBolt>();
        bolt.StartObject = systems[0].sceneObject;
        bolt.EndObject = systems[4].sceneObject;
        runner.Step(60);

        // Declared outside the lambda, so the replay rhythm carries on if the action runs more
        // than once.
        var frame = 0;
        var withEffects = Allocations.Fewest(() =>
        {
            for (var i = 0; i < Frames; i++, frame++)
            {
                if (frame % 20 == 0)
                {
                    systems[1].Play();
                    systems[3].Play(withChildren: true);
                }

                runner.Step();
            }
        });

        // The frame loop's own allocation, if any, is the most the effects may cost.
        Assert.InRange(withEffects, 0, LoopAllocation(Frames));
        // Guards against an empty measurement: effects that had stopped emitting would pass the
        // budget without proving anything.
        Assert.All(systems, s => Assert.True(s.particleCount > 0));
    }

    /// <summary>The first hit of a song sets off fire that has never played: that burst must not make its pool then.</summary>
    [Fact]
    public void A_system_s_first_burst_allocates_nothing()
    {
        using var runner = new HeadlessRunner();
        // A system has only one first burst, so each measured run takes a fresh one; a sixth run
        // would find the queue empty and throw.
        var unplayed = new Queue<ParticleSystem>(Enumerable.Range(0, 5).Select(i => new SceneObject($"Fire{i}").AddComponent<ParticleSystem>()));
        runner.Step();

        var firstBurst = Allocations.Fewest(() =>
        {
            var system = unplayed.Dequeue();
            system.Play();
            system.Simulate(0.1f);
        });

        Assert.Equal(0, firstBurst);
    }

    private static long LoopAllocation(int frames)
    {
        using var runner = new HeadlessRunner();
        runner.Step(60);
        return Allocations.Fewest(() => runner.Step(frames));
    }
}
