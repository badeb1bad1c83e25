/*
 * Measures the contrast of the play scene's texts in each named state. In brings a rig to the
 * state, by stepping the game for the countdown and the failed load and otherwise by setting the
 * display by hand through Show; DrawnUi then collects what is drawn and TextContrast rates each
 * text. A second test pins the ratio's arithmetic to known colour pairs. The caller of In owns the
 * rig and disposes it.
 */
using Tembrava.Engine;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Presentation;

/// <summary>
/// Every text of the play scene, in each state a player meets it, reads at a contrast of at least 4.5 : 1 against what
/// is drawn under it, whatever the 3D scene shows behind its plate (white and black both tried).
/// </summary>
public sealed class HudContrastTests
{
    private const double Least = 4.5;
    public static TheoryData<string> States => ["countdown", "play", "milestone", "paused", "failed", "song end", "loading", "cannot load"];

    [Theory]
    [MemberData(nameof(States))]
    public void Every_text_reads_against_its_plate(string state)
    {
        using var rig = In(state);

        // The loading and error states are rated without the 3D scene as a background.
        var texts = TextContrast.Of(DrawnUi.Of(rig.Runner.World), sceneBehind: state is not ("loading" or "cannot load")).ToList();

        // Without this, a state that draws no text would pass with nothing checked.
        Assert.NotEmpty(texts);
        var poor = texts.Where(t => t.Ratio < Least).Select(t => $"\"{t.Text.Text}\" at {t.Ratio:0.00} : 1").ToList();
        Assert.True(poor.Count == 0, $"{state}: {string.Join(", ", poor)}");
    }

    /// <summary>
    /// The grey on white is a near miss: 4.48 lies just under the 4.5 asked of the texts.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1.0)]
    [InlineData(0.4667f, 0.4667f, 0.4667f, 1f, 1f, 1f, 4.48)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 8.59)]
    public void The_contrast_ratio_is_that_of_relative_luminances(float r1, float g1, float b1, float r2, float g2, float b2, double ratio) =>
        Assert.Equal(ratio, TextContrast.Ratio(new Color(r1, g1, b1, 1f), new Color(r2, g2, b2, 1f)), 2);

    private static ChartPlayRig In(string state)
    {
        if (state is "loading" or "cannot load" or "countdown")
        {
            var rig = new ChartPlayRig(OfferedPlay.ThreePhrases, phrases: 3, folder: state == "cannot load" ? ScratchFolder.New("no-song") : null);
            var hud = rig.Game.Hud;
            if (state == "loading")
            {
                hud.PercentText!.text = "42%";
            }
            else
            {
                // Ends on either outcome, since a failed load shows its error text; the next wait
                // is then over at once, while the countdown waits for its first number.
                rig.StepUntil(() => hud.LoadingPanel!.alpha == 0f || hud.ErrorText!.text.Length > 0);
                rig.StepUntil(() => state == "cannot load" || hud.CountDownText!.text.Length > 0);
            }

            return rig;
        }

        var offered = OfferedPlay.Start();
        Show(offered, state);
        return offered;
    }

    /// <summary>
    /// "play" has no case here: it is measured just as OfferedPlay.Start leaves it.
    /// </summary>
    private static void Show(ChartPlayRig rig, string state)
    {
        var hud = rig.Game.Hud;
        switch (state)
        {
            case "milestone":
                // The milestone is shown in the run counter's place, so the counter is switched
                // off first.
                hud.RunPanel!.GetComponent<Canvas>()!.enabled = false;
                (hud.MilestonePanel!.alpha, hud.MilestoneText!.text) = (1f, "2000");
                break;
            case "paused":
                Up(hud.PauseMenu!);
                break;
            case "failed":
                Up(hud.FailPanel!);
                break;
            case "song end":
                Up(hud.SuccessPanel!);
                rig.Step();
                break;
        }
    }

    /// <summary>
    /// Both settings are needed: a disabled canvas draws nothing, and at alpha 0 the panel is
    /// invisible.
    /// </summary>
    private static void Up(CanvasGroup panel)
    {
        panel.GetComponent<Canvas>()!.enabled = true;
        panel.alpha = 1f;
    }
}
