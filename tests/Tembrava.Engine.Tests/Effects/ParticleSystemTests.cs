/*
 * Drives particle systems frame by frame and checks counts, playing state and motion against times
 * worked out by hand. A shared helper makes a short one-shot burst with a fixed lifetime, and each
 * test changes only the settings it is about. A system is configured first, then played, and its
 * particles are counted after the next step. The expected frame numbers rest on steps of a
 * sixtieth of a second.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Equal minimum and maximum lifetimes take chance out of the time of death, and a zero rate
    /// leaves the burst as the only source of particles.
    /// </summary>
    private static ParticleSystem Burst(string name, int count = 30, float lifetime = 0.5f)
    {
        var system = new SceneObject(name).AddComponent<ParticleSystem>();
        system.burstCount = count;
        system.duration = 0.1f;
        system.rateOverTime = 0f;
        system.minLifetime = lifetime;
        system.maxLifetime = lifetime;
        system.maxParticles = 100;
        return system;
    }

    /// <summary>
    /// The lifetime of 0.5 seconds lasts 30 frames at speed 1, 15 at speed 2 and 60 at speed 0.5.
    /// The dead frame comes two later, which leaves room for rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 32)]
    [InlineData(2f, 15, 17)]
    [InlineData(0.5f, 60, 62)]
    public void A_burst_emits_its_count_and_every_particle_dies_after_its_lifetime_in_system_time(float speed, int lastAliveFrame, int firstDeadFrame)
    {
        using var runner = new HeadlessRunner();
        var system = Burst("Fire");
        system.simulationSpeed = speed;
        system.Play();

        runner.Step();
        Assert.Equal(30, system.particleCount);
        // One frame has already run, so this lands exactly on the last frame with live particles.
        runner.Step(lastAliveFrame - 1);
        Assert.Equal(30, system.particleCount);
        runner.Step(firstDeadFrame - lastAliveFrame);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void A_burst_beyond_the_pool_keeps_to_the_pool()
    {
        using var runner = new HeadlessRunner();
        var system = Burst("Sparks", count: 500);
        system.Play();
        runner.Step();
        Assert.Equal(100, system.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_leaves_live_particles_to_fade_out()
    {
        using var runner = new HeadlessRunner();
        // With no burst, 60 particles a second over 30 frames give about 30. The range allows for
        // rounding, and the one-second lifetime keeps all of them alive until well after Stop.
        var system = Burst("FireLong", count: 0, lifetime: 1f);
        system.rateOverTime = 60f;
        // Without looping, the helper's duration of 0.1 seconds would end emission before Stop is
        // called.
        system.loop = true;
        system.Play();
        runner.Step(30);
        var live = system.particleCount;
        Assert.InRange(live, 28, 31);

        system.Stop();
        Assert.False(system.isPlaying);
        runner.Step(10);
        Assert.Equal(live, system.particleCount);
        Assert.False(system.isEmitting);
        // Particle 0 must have lost some alpha by now, which shows that stopping does not freeze
        // the fade.
        Assert.True(system.particles[0].color.a < system.startColor.a);

        runner.Step(60);
        Assert.Equal(0, system.particleCount);
    }

    /// <summary>
    /// A burst lives 0.3 seconds, or 18 frames, and a cycle lasts 30. At frame 40 the first burst
    /// is gone, so the 10 live particles of the looping case come from the second cycle; the
    /// one-shot has none.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 10, true)]
    public void A_looping_system_bursts_every_cycle_and_a_one_shot_only_once(bool loop, int liveAtFrame40, bool playingAtFrame120)
    {
        using var runner = new HeadlessRunner();
        var system = Burst("Sparks", count: 10, lifetime: 0.3f);
        system.duration = 0.5f;
        system.loop = loop;
        system.Play();

        runner.Step(40);
        Assert.Equal(liveAtFrame40, system.particleCount);
        runner.Step(80);
        Assert.Equal(playingAtFrame120, system.isPlaying);
    }

    [Fact]
    public void Play_on_a_one_shot_that_is_still_fading_bursts_again()
    {
        using var runner = new HeadlessRunner();
        var system = Burst("FireShort", count: 10, lifetime: 1f);
        system.duration = 0.1f;
        system.Play();
        // After 20 frames the 0.1 second duration is over, but the first 10 particles still live.
        // The second Play must add 10 to them and not restart from nothing.
        runner.Step(20);
        system.Play();
        runner.Step();
        Assert.Equal(20, system.particleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_Stop_and_Clear_reach_every_descendant_only_with_children(bool withChildren)
    {
        using var runner = new HeadlessRunner();
        var root = Burst("Effect");
        var child = Burst("Left");
        var grandchild = Burst("Glow");
        child.transform.SetParent(root.transform);
        grandchild.transform.SetParent(child.transform);
        ParticleSystem[] below = [child, grandchild];

        root.Play(withChildren);
        Assert.True(root.isPlaying);
        Assert.All(below, s => Assert.Equal(withChildren, s.isPlaying));

        // Starts the descendants in both cases, so that Clear has particles to remove or to leave
        // alone.
        foreach (var s in below)
        {
            s.Play(withChildren: false);
        }

        runner.Step();
        root.Clear(withChildren);
        Assert.Equal(0, root.particleCount);
        Assert.All(below, s => Assert.Equal(withChildren ? 0 : 30, s.particleCount));

        // Only one frame of the 0.1 second duration has passed, so a descendant that Stop does not
        // reach is still emitting.
        root.Stop(withChildren);
        Assert.False(root.isEmitting);
        Assert.All(below, s => Assert.Equal(!withChildren, s.isEmitting));
    }

    [Fact]
    public void A_narrow_cone_fires_along_the_objects_up_axis_and_gravity_bends_the_flight()
    {
        using var runner = new HeadlessRunner();
        var system = Burst("Sparks", count: 5, lifetime: 2f);
        // No angle and no radius remove the random spread: each particle starts at the object's
        // position and flies along its up axis.
        system.coneAngle = 0f;
        system.shapeRadius = 0f;
        system.minSpeed = system.maxSpeed = 3f;
        system.gravity = new Vector3(0, -9.8f, 0);
        system.transform.position = new Vector3(1, 2, 3);
        // A turn of -90 degrees about Z carries the up axis from +Y to +X, so the speed of 3 shows
        // up in X.
        system.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        system.Play();

        // In its first frame a particle has neither moved nor felt gravity.
        runner.Step();
        Assert.All(system.particles.ToArray(), p =>
        {
            Assert.Equal(1f, p.position.X, 4);
            Assert.Equal(2f, p.position.Y, 4);
            Assert.Equal(3f, p.velocity.X, 4);
            Assert.Equal(0f, p.velocity.Y, 4);
        });

        // Thirty more frames are 0.5 seconds: gravity gives -4.9 in Y, while X advances from 1 to
        // about 2.5.
        runner.Step(30);
        var p = system.particles[0];
        Assert.Equal(3f, p.velocity.X, 4);
        Assert.Equal(-9.8f * 0.5f, p.velocity.Y, 3);
        Assert.True(p.position.X > 2.4f);
    }

    [Fact]
    public void Systems_with_one_seed_repeat_each_other_and_copies_of_a_template_keep_their_own_pools()
    {
        using var runner = new HeadlessRunner();
        var a = Burst("A");
        var b = Burst("B");
        a.randomSeed = b.randomSeed = 7;
        a.minSpeed = b.minSpeed = 0.5f;
        a.Play();
        b.Play();
        runner.Step(5);
        // Compares whole particles by value, so the shared seed must reproduce every random choice
        // in the same order.
        Assert.Equal(a.particles.ToArray(), b.particles.ToArray());

        var template = SceneObject.CreateTemplate("StringButton");
        template.AddComponent<ParticleSystem>().burstCount = 12;
        var first = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        var second = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        first.Play();
        runner.Step();
        Assert.Equal(12, first.particleCount);
        Assert.Equal(0, second.particleCount);
        // A copied renderer must point at the system of its own copy, or both copies would draw
        // the same particles.
        Assert.Same(first.renderer.system, first);
        Assert.NotSame(first.renderer, second.renderer);
    }
}
