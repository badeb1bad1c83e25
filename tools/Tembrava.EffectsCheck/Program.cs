/*
 * Registers a scene that adds particle effects and a lightning bolt to the chart scene, loads it,
 * then runs frames one by one up to the highest requested number. The scene callback fills the
 * systems list, which the frame loop later uses to start the effects, so the scene must be built
 * before frame 2.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

// Shows the effects over the Chart scene in a window and saves screenshots: fire and sparks on every string button
// (one looping), and a lightning bolt across the neck. Usage: Tembrava.EffectsCheck <folder for the PNGs> [frames...]
var folder = args.Length > 0 ? args[0] : "/tmp/effects";
int[] shots = args.Length > 1 ? [.. args[1..].Select(int.Parse)] : [4, 12, 24, 60];
using var world = new World(new RaylibBackend(new WindowOptions(1280, 720)), new WorldOptions { Paths = new AppPaths(folder, folder) });
RecordingHost.Attach(world, new Dictionary<string, object?> { ["Mode"] = "Expert" });
var systems = new List<ParticleSystem>();
world.Scenes.Register("EffectsCheck", w =>
{
    ChartSceneBuilder.Build(w);
    for (var k = 1; k <= 5; k++)
    {
        // The buttons must already exist under these names, so the chart scene is built first.
        var button = SceneObject.Find("StringButton" + k)!;
        systems.Add(Child(button, "FireShort", ParticlePresets.Fire));
        systems.Add(Child(button, "SparksShort", ParticlePresets.Sparks));
    }

    var from = new SceneObject("BoltFrom");
    from.transform.position = new Vector3(-2.6f, 2.4f, 7f);
    var to = new SceneObject("BoltTo");
    to.transform.position = new Vector3(1.4f, 0.4f, 2.6f);
    var bolt = new SceneObject("Lightning1").AddComponent<LightningBolt>();
    bolt.StartObject = from;
    bolt.EndObject = to;
});
world.Scenes.LoadScene("EffectsCheck");
for (var frame = 0; frame <= shots.Max(); frame++)
{
    if (frame == 2)
    {
        // Playback starts at frame 2, so the default shot at frame 4 shows the effects just after
        // they begin.
        systems.ForEach(s => s.Play());
        // Each button adds fire and then sparks, so indexes 4 and 5 are the pair on StringButton3.
        // Changing the order of creation moves the loop to other effects.
        systems[4].loop = true;
        systems[5].loop = true;
    }

    if (shots.Contains(frame))
    {
        ((RaylibBackend)world.Backend).RequestScreenshot(Path.Combine(folder, $"effects-{frame}.png"));
    }

    world.RunFrame();
}

return 0;

static ParticleSystem Child(SceneObject parent, string name, Func<ParticleSystem, float, ParticleSystem> preset)
{
    var o = new SceneObject(name);
    o.transform.SetParent(parent.transform, worldPositionStays: false);
    // The offset is set after parenting, so it is measured from the button.
    o.transform.localPosition = new Vector3(0, 0.1f, 0);
    return preset(o.AddComponent<ParticleSystem>(), 1f);
}
