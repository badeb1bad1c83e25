using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Scenes;
using Tembrava.Game.Scenes.Art;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Presentation;

/// <summary>
/// The play scene's head-up display as a player sees it at the window shapes the game is made for, from a tall window
/// to a wide one: with every label at its longest, star power on offer and the pulses at their largest, no text lies
/// over another, nothing of the display lies over the neck where notes travel (from its far end to where a note is
/// missed) or under the spectrum's ring, nothing leaves the window, and no sparkle covers a text.
/// </summary>
public sealed class HudLayoutTests
{
    // The star-power buttons and the milestone display pulse to 1.3 times their size; the success title to half again
    // its size, overshooting by a tenth of that on the way.
    private const float PulsePeak = 1.3f;
    private const float TitlePeak = 1.55f;

    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 800, 1000 },
        { 1600, 600 },
        { 1024, 768 },
        { 1000, 1000 },
        { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void In_play_with_star_power_on_offer_and_a_practice_plate_the_display_keeps_off_the_notes_the_ring_and_itself(int width, int height)
    {
        using var rig = OfferedPlay.Start(width, height);
        var hud = rig.Game.Hud;
        Assert.True(hud.StarButtons!.enabled);
        Assert.Equal(1f, hud.RunPanel!.alpha);
        hud.StarButton!.transform.localScale = new Vector3(PulsePeak);
        hud.StarButton2!.transform.localScale = new Vector3(PulsePeak);

        // A practice's plate too, under the score.
        hud.PracticePlate!.SetActive(true);
        hud.PracticeText!.text = "PRACTICE · 100 %";
        hud.PracticePartText!.text = "13:20–13:40";
        hud.PracticePassText!.text = "pass 20 of 20";

        var ui = DrawnUi.Of(rig.Runner.World);

        Assert.Contains(ui.Texts, t => t.Text == "pass 20 of 20");
        Assert.Contains(ui.Texts, t => t.Text == "1999");
        Assert.Contains(ui.Texts, t => t.Text == "123,456");
        Assert.Equal(2, ui.Texts.Count(t => t.Text == "press SPACE"));
        AssertReadable(ui, rig);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_milestone_takes_the_counters_place_below_the_key_caps_and_keeps_off_the_notes_at_its_largest(int width, int height)
    {
        using var rig = OfferedPlay.Start(width, height);
        var hud = rig.Game.Hud;
        hud.RunPanel!.GetComponent<Canvas>()!.enabled = false;
        hud.MilestonePanel!.alpha = 1f;
        hud.MilestoneText!.text = "2000";
        hud.MilestonePanel.transform.localScale = new Vector3(PulsePeak);
        hud.StarButton!.transform.localScale = new Vector3(PulsePeak);
        hud.StarButton2!.transform.localScale = new Vector3(PulsePeak);

        var ui = DrawnUi.Of(rig.Runner.World);

        Assert.Contains(ui.Texts, t => t.Text == "NOTE STREAK!");
        AssertReadable(ui, rig);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_song_end_and_fail_panels_and_the_pause_menu_fit_the_window_with_their_texts_apart_and_no_sparkle_on_the_title(int width, int height)
    {
        using var rig = OfferedPlay.Start(width, height);
        var hud = rig.Game.Hud;
        foreach (var panel in new[] { hud.SuccessPanel!, hud.FailPanel!, hud.PauseMenu! })
        {
            foreach (var other in new[] { hud.SuccessPanel!, hud.FailPanel!, hud.PauseMenu! })
            {
                other.GetComponent<Canvas>()!.enabled = other == panel;
                other.alpha = other == panel ? 1f : 0f;
            }

            rig.Step();
            hud.SuccessTitle!.transform.localScale = new Vector3(TitlePeak);
            var ui = DrawnUi.Of(rig.Runner.World);
            var texts = OnPanel(ui).ToList();

            Assert.NotEmpty(texts);
            AssertNone(LayoutProblems.Overlapping(texts));
            AssertNone(LayoutProblems.Outside(LayoutProblems.Named(texts), ui.Width, ui.Height));
            AssertNoSparkleOver(ui, texts);
        }
    }

    [Fact]
    public void The_score_reads_0_from_the_countdown_on_and_the_streaks_caption_shows_only_with_its_number()
    {
        using var rig = new ChartPlayRig(OfferedPlay.ThreePhrases, phrases: 3);
        rig.StepUntil(() => rig.Game.IsCountingDown);
        var hud = rig.Game.Hud;
        var caption = hud.RunPanel!.sceneObject.FindChild("lblNoteCount")!.GetComponent<Text>()!;
        Assert.True(rig.Game.IsCountingDown);
        Assert.Equal("0", hud.ScoreText!.text);
        Assert.False(caption.enabled);

        rig.StepUntilPlaying();
        rig.Hit(0);
        rig.Step();
        Assert.Equal(("1", true), (hud.RunText!.text, caption.enabled));

        // A miss empties the counter as its panel fades: the caption goes at once rather than stand alone.
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        rig.Step();
        Assert.Equal((string.Empty, false), (hud.RunText.text, caption.enabled));
    }

    private static void AssertReadable(DrawnUi ui, ChartPlayRig rig)
    {
        var texts = ui.Texts.ToList();
        var plates = ui.Pictures.Where(p => !IsEffect(p.Call.Texture)).ToList();
        var areas = LayoutProblems.Named(texts).Concat(LayoutProblems.Named(plates)).ToList();
        AssertNone(LayoutProblems.Overlapping(texts));
        AssertNone(LayoutProblems.Outside(areas, ui.Width, ui.Height));
        AssertNoSparkleOver(ui, texts);

        using var current = rig.Runner.World.MakeCurrent();
        var camera = Camera.main!;
        AssertNone(LayoutProblems.Over(areas, LayoutProblems.NotesPath(camera), $"the notes' path on a {ui.Width} × {ui.Height} window"));

        // The ring's bars rise from their feet towards the top: all above a foot is theirs.
        var ring = SceneObject.Find(PresentationBuilder.RingName)!.transform;
        var feet = Enumerable.Range(0, ring.childCount)
            .Select(i => camera.WorldToScreenPoint(ring.GetChild(i).position))
            .Where(p => p.Z > 0f && p.X >= 0f && p.X <= ui.Width)
            .ToList();
        Assert.NotEmpty(feet);
        foreach (var (area, what) in areas)
        {
            var foot = feet.FirstOrDefault(b => b.X >= area.x - 2f && b.X <= area.x + area.width + 2f && b.Y >= area.y);
            Assert.True(foot == default, $"{what} ({area}) lies under the ring's bar standing at {foot} on a {ui.Width} × {ui.Height} window");
        }
    }

    private static void AssertNone(IEnumerable<string> problems)
    {
        var found = problems.ToList();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }

    private static void AssertNoSparkleOver(DrawnUi ui, List<DrawnText> texts)
    {
        foreach (var (sparkle, index) in ui.Pictures.Where(p => p.Call.Texture == SpriteSheets.Sparkle))
        {
            foreach (var text in texts.Where(t => t.Index < index))
            {
                Assert.False(ScreenGeometry.Overlap(sparkle.Area, text.Ink), $"a sparkle at {sparkle.Area} covers \"{text.Text}\" ({text.Ink})");
            }
        }
    }

    // The texts drawn by the panel that is up: those drawn after its shade, which lies over the whole window.
    private static IEnumerable<DrawnText> OnPanel(DrawnUi ui)
    {
        var shade = ui.Pictures.First(p => p.Call.Area.width >= ui.Width - 1 && p.Call.Area.height >= ui.Height - 1 && p.Call.Tint.a < 1f).Index;
        return ui.Texts.Where(t => t.Index > shade);
    }

    private static bool IsEffect(Texture2D? texture) => texture == SpriteSheets.Sparkle || texture == PanelTextures.EdgeGlow;
}
