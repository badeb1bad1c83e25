/*
 * Runs the same renderer checks over both kinds of effect, a particle system and a lightning bolt.
 * Each effect is added to a bare object, its renderer is fetched, and one frame is run before the
 * world's list of enabled renderers is read.
 */
using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Effects;

public sealed class EffectRendererTests
{
    public static TheoryData<string> Effects => new() { nameof(ParticleSystem), nameof(LightningBolt) };

    private static Renderer AddEffect(SceneObject o, string effect) => effect == nameof(ParticleSystem)
        ? o.AddComponent<ParticleSystem>().renderer
        : AddBolt(o);

    /// <summary>
    /// The bolt gets no end objects here, so its renderer must be listed even without them.
    /// </summary>
    private static LineRenderer AddBolt(SceneObject o)
    {
        o.AddComponent<LightningBolt>();
        return o.GetComponent<LineRenderer>()!;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_brings_an_additive_renderer_that_leaves_the_3D_pass_when_disabled(string effect)
    {
        using var runner = new HeadlessRunner();
        var renderer = AddEffect(new SceneObject("Lightning1"), effect);
        runner.Step();
        Assert.Contains(renderer, runner.World.Renderers.Enabled);
        Assert.Equal(ShaderKind.Additive, renderer.sharedMaterial.shader.Kind);
        Assert.True(renderer.sharedMaterial.renderQueue >= 3000);
        Assert.NotNull(renderer.sharedMaterial.mainTexture);

        renderer.enabled = false;
        runner.Step();
        Assert.DoesNotContain(renderer, runner.World.Renderers.Enabled);
        // Disabling takes the renderer out of the enabled list only; the component stays on its
        // object.
        Assert.Same(renderer, renderer.sceneObject.GetComponent<Renderer>());
    }
}
