using Tembrava.Engine;
using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Rendering;

public sealed class RenderersTests
{
    // The 3D pass sorts by queue and distance only, so renderers of one queue and place draw in this order.
    [Fact]
    public void The_enabled_renderers_stay_in_the_order_they_were_switched_on_however_many_are_switched_off()
    {
        using var runner = new HeadlessRunner();
        var renderers = Enumerable.Range(0, 1000).Select(i => new SceneObject($"R{i}").AddComponent<MeshRenderer>()).ToList();
        runner.Step();
        var expected = new List<Renderer>(renderers);
        for (var i = 0; i < renderers.Count; i += 3)
        {
            renderers[i].enabled = false;
            expected.Remove(renderers[i]);
        }

        Assert.Equal(expected, runner.World.Renderers.Enabled);

        // Switched on again, each goes last; switched off and on before the pass reads them, too.
        foreach (var i in new[] { 300, 0, 999 })
        {
            renderers[i].enabled = true;
            expected.Add(renderers[i]);
        }

        renderers[1].enabled = false;
        renderers[1].enabled = true;
        expected.Remove(renderers[1]);
        expected.Add(renderers[1]);
        renderers[2].sceneObject.SetActive(false);
        expected.Remove(renderers[2]);

        Assert.Equal(expected, runner.World.Renderers.Enabled);
    }
}
