using Tembrava.Headless;

namespace Tembrava.Engine.Tests.Rendering;

/// <summary>The 3D pass's list of enabled renderers: in the order they were enabled, whatever was taken off in between.</summary>
public sealed class EnabledRenderersTests
{
    // Steps of a script over four renderers: "+n" enables renderer n, "-n" disables it.
    public static TheoryData<string, string, int[]> Scripts => new()
    {
        { "one off the middle", "+0 +1 +2 +3 -1", [0, 2, 3] },
        { "back on goes last", "+0 +1 +2 -0 +0", [1, 2, 0] },
        { "all off and on in another order", "+0 +1 +2 +3 -3 -2 -1 -0 +2 +0 +3", [2, 0, 3] },
        { "off twice is off once", "+0 +1 -1 -1 +2", [0, 2] },
        { "most off, then more on", "+0 +1 +2 +3 -0 -1 -2 +1 +0", [3, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_list_keeps_the_order_of_enabling(string name, string script, int[] expected)
    {
        using var runner = new HeadlessRunner();
        var renderers = Enumerable.Range(0, 4).Select(i => new SceneObject($"r{i}").AddComponent<MeshRenderer>()).ToArray();
        runner.Step();
        foreach (var r in renderers)
        {
            r.enabled = false;
        }

        foreach (var step in script.Split(' '))
        {
            renderers[step[1] - '0'].enabled = step[0] == '+';
        }

        Assert.True(expected.Select(i => renderers[i]).SequenceEqual(runner.World.Renderers.Enabled), name);
    }

    [Fact]
    public void A_copy_of_an_enabled_renderer_is_enabled_and_taken_off_on_its_own()
    {
        using var runner = new HeadlessRunner();
        var original = new SceneObject("original").AddComponent<MeshRenderer>();
        runner.Step();
        var copy = SceneObject.Instantiate(original.sceneObject).GetComponent<MeshRenderer>()!;
        runner.Step();
        Assert.Equal<Renderer>([original, copy], runner.World.Renderers.Enabled);

        copy.enabled = false;
        Assert.Equal<Renderer>([original], runner.World.Renderers.Enabled);
        original.enabled = false;
        copy.enabled = true;
        Assert.Equal<Renderer>([copy], runner.World.Renderers.Enabled);
    }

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
