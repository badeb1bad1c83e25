/*
 * Checks the easing curves on their own and then the tweens that use them, run by an engine whose
 * frames have a fixed length. A tween is started through engine.World.Tweens and moves only as the
 * engine steps, so duration divided by frame length gives the number of steps after which a test
 * may look at the target. The tween's id is the handle for pausing, resuming and looking it up.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseInBounce)]
    [InlineData(Ease.EaseOutBounce)]
    [InlineData(Ease.EaseOutBack)]
    [InlineData(Ease.EaseInOutSine)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Ease_out_back_overshoots_and_ease_in_bounce_stays_within_its_ends()
    {
        // The samples run from 0 to 1 in steps of 0.01, both ends included.
        var samples = Enumerable.Range(0, 101).Select(i => i / 100f).ToArray();
        Assert.True(samples.Max(p => Easing.Evaluate(Ease.EaseOutBack, p)) > 1.05f);
        Assert.All(samples, p => Assert.InRange(Easing.Evaluate(Ease.EaseInBounce, p), -1e-4f, 1.0001f));
    }

    [Fact]
    public void A_ping_pong_scale_swings_out_and_back_and_holds_while_paused()
    {
        using var engine = new EngineFixture(frameSeconds: 0.1f);
        engine.Step();
        var target = new SceneObject("Pulse");
        var tween = engine.World.Tweens.Scale(target, new Vector3(1.5f), 0.5f).SetEase(Ease.EaseOutBack).SetLoopPingPong();

        // A swing of 0.5 s takes five frames of 0.1 s, so the scale is at its peak after five
        // steps and back at 1 after ten.
        engine.Step(5);
        Assert.Equal(1.5f, target.transform.localScale.X, 3);
        engine.Step(5);
        Assert.Equal(1f, target.transform.localScale.X, 3);

        engine.World.Tweens.Pause(tween.id);
        engine.Step(2);
        // The scale is taken two frames into the pause and must be the same three frames later.
        var held = target.transform.localScale;
        engine.Step(3);
        Assert.Equal(held, target.transform.localScale);
        engine.World.Tweens.Resume(tween.id);
        engine.Step(3);
        Assert.NotEqual(held, target.transform.localScale);
    }

    [Fact]
    public void A_move_reaches_its_height_once_and_ends()
    {
        using var engine = new EngineFixture(frameSeconds: 0.25f);
        engine.Step();
        var target = new SceneObject("Guitar");
        target.transform.position = new Vector3(2, -3, 4);
        engine.World.Tweens.MoveY(target, 0.05f, 1f);

        // Four frames of 0.25 s make up the whole second. X and Z must keep their values, and the
        // finished tween must have left the list.
        engine.Step(4);
        Assert.Equal(new Vector3(2, 0.05f, 4), target.transform.position);
        Assert.Equal(0, engine.World.Tweens.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_of_a_destroyed_object_ends_whether_it_runs_or_is_paused(bool paused)
    {
        using var engine = new EngineFixture(frameSeconds: 0.1f);
        engine.Step();
        var target = new SceneObject("Pulse");
        // A ping-pong loop has no end of its own, so here only the loss of its target can end it.
        var tween = engine.World.Tweens.Scale(target, new Vector3(1.5f), 0.5f).SetLoopPingPong();
        if (paused)
        {
            engine.World.Tweens.Pause(tween.id);
        }

        SceneObject.Destroy(target);
        engine.Step(2);

        Assert.Equal((0, null), (engine.World.Tweens.Count, engine.World.Tweens.Get(tween.id)));
    }
}
