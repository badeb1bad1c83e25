using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Input;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>The play scenes' effects: fire and sparks on every string button, the star-power sets and the lightning.</summary>
public static class PlayEffectsBuilder
{
    // Emitters sit a little above the key cap so that the cap does not hide the base of the flame.
    private static readonly Vector3 AboveCap = new(0, 0.2f, 0);

    public static void Build(GuitarGamePlay game)
    {
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            var button = SceneObject.Find(StringLayout.ButtonName(i))!;
            ParticlePresets.Fire(Emitter(button, "FireShort", AboveCap), 0.8f);
            ParticlePresets.Sparks(Emitter(button, "SparksShort", AboveCap), 0.8f);
            ParticlePresets.Fire(Emitter(button, "FireLong", AboveCap), 1f);
            ParticlePresets.Sparks(Emitter(button, "SparksLong", AboveCap), 0.6f);
        }

        (game.Effects.Left, game.Effects.Right, game.Effects.Middle) = StarPowerSet(string.Empty, 0f);
        (game.Effects.ScrollingLeft, game.Effects.ScrollingRight, game.Effects.ScrollingMiddle) = StarPowerSet("1", 0.15f);
        game.Effects.Lightning1 = Bolt("Lightning1", new Vector3(-5.5f, 7f, 19f), new Vector3(-1.9f, 0.1f, 9f));
        game.Effects.Lightning2 = Bolt("Lightning2", new Vector3(5.5f, 7f, 19f), new Vector3(1.9f, 0.1f, 9f));
    }

    /// <summary>
    /// Flames up both sides of the neck, a shower of cyan sparks over the hit line and cyan light along the window's edges
    /// while star power runs; the notes and key caps turn cyan with it, and the rest of the picture keeps its colours.
    /// </summary>
    private static (SceneObject Left, SceneObject Right, SceneObject Middle) StarPowerSet(string suffix, float lift)
    {
        var root = new SceneObject("StarPower" + suffix);
        var left = Looping(ParticlePresets.Fire(Emitter(root, "EffectLeft" + suffix, new Vector3(-2.9f, lift, 4f)), 1.8f));
        var right = Looping(ParticlePresets.Fire(Emitter(root, "EffectRight" + suffix, new Vector3(2.9f, lift, 4f)), 1.8f));
        var middle = ParticlePresets.Sparks(Emitter(root, "Effect" + suffix, new Vector3(0f, 0.3f + lift, 1.7f)), 1.2f);
        middle.shape = ParticleShape.Sphere;
        middle.shapeRadius = 2.2f;
        middle.startColor = new Color(0.7f, 1f, 1f, 1f);
        middle.endColor = new Color(0f, 0.6f, 1f, 0f);
        Looping(middle);
        AddEdgeLight(middle.sceneObject, "StarPowerEdges" + suffix);
        foreach (var o in new[] { left, right, middle })
        {
            o.sceneObject.SetActive(false);
        }

        return (left.sceneObject, right.sceneObject, middle.sceneObject);
    }

    // Under the head-up display, so that it never lies over a text.
    private static void AddEdgeLight(SceneObject parent, string name)
    {
        var edges = UiFactory.Canvas(name, 9);
        edges.transform.SetParent(parent.transform, worldPositionStays: false);
        UiFactory.Panel(edges, "Glow", HudPalette.StarGlow.WithAlpha(0.6f), sprite: PanelTextures.EdgeGlow);
    }

    private static SceneObject Bolt(string name, Vector3 from, Vector3 to)
    {
        // The end points are objects of their own, not children of the bolt, so switching the
        // returned object leaves them as they are.
        var bolt = new SceneObject(name).AddComponent<LightningBolt>();
        bolt.StartObject = Point(name + "From", from);
        bolt.EndObject = Point(name + "To", to);
        bolt.Width = 0.12f;
        return bolt.sceneObject;
    }

    private static SceneObject Point(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        return o;
    }

    private static ParticleSystem Looping(ParticleSystem system)
    {
        system.loop = true;
        return system;
    }

    private static ParticleSystem Emitter(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, worldPositionStays: false);
        o.transform.localPosition = localPosition;
        return o.AddComponent<ParticleSystem>();
    }
}
