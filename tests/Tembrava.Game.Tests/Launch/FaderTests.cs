/*
 * Checks the fade between two scenes: the cover grows opaque, the target scene loads, and the
 * cover clears and disappears. StartFade brings up a runner in scene From and starts a fade to To,
 * and the tests then step frames and look up the Fader object by name. The fader being gone is the
 * sign that the whole transition has ended.
 */
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Launch;

public sealed class FaderTests
{
    private static HeadlessRunner StartFade(float damp, Color color)
    {
        var runner = new HeadlessRunner(registerScenes: w =>
        {
            w.Scenes.Register("From", _ => { });
            w.Scenes.Register("To", world => _ = new SceneObject("Arrived"));
        });
        // From has to be loaded and stepped once before the fade starts, so that the fade leaves a
        // running scene. The caller owns the returned runner and disposes it.
        runner.Load("From");
        runner.Step();
        Initiate.Fade("To", color, damp);
        return runner;
    }

    private static Fader? CurrentFader() => SceneObject.Find("Fader")?.GetComponent<Fader>();

    /// <summary>
    /// ln 11 is about 2.40 seconds. A value easing from 0 towards 1.1 at rate 1 passes 1 at that
    /// time, because 1.1 × (1 − 1/11) = 1. The 0.05 second margin allows for about three frames.
    /// </summary>
    [Fact]
    public void At_damp_1_and_60_frames_per_second_each_half_takes_about_ln_11_seconds()
    {
        using var runner = StartFade(1f, Color.black);
        var start = runner.World.Time.time;

        runner.StepUntil(() => runner.World.Scenes.activeScene!.name == "To");
        var covered = runner.World.Time.time - start;
        var fader = CurrentFader()!;
        Assert.True(fader.isFadeIn);
        runner.StepUntil(() => CurrentFader() is null);
        var uncovered = runner.World.Time.time - start - covered;

        Assert.InRange(covered, MathF.Log(11) - 0.05f, MathF.Log(11) + 0.05f);
        Assert.InRange(uncovered, MathF.Log(11) - 0.05f, MathF.Log(11) + 0.05f);
        Assert.NotNull(SceneObject.Find("Arrived"));
    }

    [Fact]
    public void While_covering_the_cover_is_drawn_over_the_whole_screen_at_the_fader_opacity()
    {
        using var runner = StartFade(1f, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        runner.Step(30);

        var call = Assert.Single(runner.Backend.Painter.Calls);
        var fader = CurrentFader()!;
        Assert.Equal(new Rect(0, 0, runner.World.Screen.width, runner.World.Screen.height), call.Area);
        // The texture carries the chosen colour with its own alpha of 0.5, while the fade's
        // progress travels in the tint. The comparer allows one byte step of rounding per channel.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), call.Texture!.GetPixel(0, 0), new ColorComparer(1 / 255f));
        Assert.InRange(call.Tint.a, 0.3f, fader.alpha);
    }

    [Fact]
    public void Damp_0_never_changes_alpha_nor_loads()
    {
        using var runner = StartFade(0f, Color.black);
        // At 60 frames per second this is ten seconds, far beyond the 2.4 that a damp of 1 needs.
        runner.Step(600);
        Assert.Equal(0f, CurrentFader()!.alpha);
        Assert.Equal("From", runner.World.Scenes.activeScene!.name);
    }

    /// <summary>
    /// The two colour alphas show that the fade's timing follows the fader's alpha and not the
    /// transparency of the colour.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_huge_damp_loads_after_one_pass_and_is_gone_in_the_first_pass_after_the_load(float colourAlpha)
    {
        using var runner = StartFade(1e6f, new Color(0, 0, 0, colourAlpha));
        runner.Step();
        // The first pass goes straight to the 1.1 end value and requests the load, which is still
        // pending here. The next step both activates To and removes the fader.
        Assert.Equal(1.1f, CurrentFader()!.alpha);
        Assert.True(runner.World.Scenes.IsLoadPending);

        runner.Step();
        Assert.Equal("To", runner.World.Scenes.activeScene!.name);
        Assert.Null(CurrentFader());
    }

    private sealed class ColorComparer(float tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color x, Color y) =>
            MathF.Abs(x.r - y.r) <= tolerance && MathF.Abs(x.g - y.g) <= tolerance && MathF.Abs(x.b - y.b) <= tolerance && MathF.Abs(x.a - y.a) <= tolerance;

        /// <summary>
        /// Colours within the tolerance count as equal and must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(Color obj) => 0;
    }
}
