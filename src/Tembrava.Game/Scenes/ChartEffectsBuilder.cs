/*
 * Creates the effect objects of the Chart scene and hands the star-power and lightning ones to the
 * controller through its fields. The string buttons must exist before Build runs, since it finds
 * them by name and hangs four particle systems on each.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Input;

namespace Tembrava.Game.Scenes;

/// <summary>The Chart scene's effects: fire and sparks on every string button, the star-power sets and the lightning.</summary>
public static class ChartEffectsBuilder
{
    public static void Build(GuitarGamePlayChart game)
    {
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            var button = SceneObject.Find(StringLayout.ButtonName(i))!;
            // The created objects are not kept here, so later code has to find them by these names
            // or through the button.
            foreach (var name in new[] { "FireShort", "SparksShort", "FireLong", "SparksLong" })
            {
                Effect(button, name, Vector3.Zero);
            }
        }

        (game.EffectLeft, game.EffectRight, game.Effect) = StarPowerSet(string.Empty);
        (game.EffectLeft1, game.EffectRight1, game.Effect1) = StarPowerSet("1");
        // Bare objects: no component is added to them here.
        game.Lightning1 = new SceneObject("Lightning1");
        game.Lightning2 = new SceneObject("Lightning2");
    }

    private static (SceneObject Left, SceneObject Right, SceneObject Middle) StarPowerSet(string suffix)
    {
        // The side effects mirror each other about x = 0, just outside a neck that reaches 2.5 to
        // either side.
        var left = StarPowerEffect("EffectLeft" + suffix, new Vector3(-2.8f, 0f, 6f));
        var right = StarPowerEffect("EffectRight" + suffix, new Vector3(2.8f, 0f, 6f));
        var middle = StarPowerEffect("Effect" + suffix, new Vector3(0f, 0.1f, 1.7f));
        return (left, right, middle);
    }

    private static SceneObject StarPowerEffect(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<ParticleSystem>();
        // Starts switched off, unlike the effects on the string buttons, so it must be activated
        // before it can show.
        o.SetActive(false);
        return o;
    }

    private static SceneObject Effect(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        // Keeps the local values, so the position set next counts from the button and zero lies
        // right on it.
        o.transform.SetParent(parent.transform, worldPositionStays: false);
        o.transform.localPosition = localPosition;
        o.AddComponent<ParticleSystem>();
        return o;
    }
}
