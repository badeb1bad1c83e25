using Tembrava.Engine;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Editor;

/// <summary>
/// The editor's controls as a chart author sees them from a tall window to a wide one: no text over another, all
/// inside the window, none over the neck where the notes are, and every text readable against its plate, the
/// unsaved-changes alert's too.
/// </summary>
public sealed class EditorLayoutTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    // Long enough for the camera's entrance to settle.
    private const int SettledFrames = 130;

    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 800, 1000 },
        { 1600, 600 },
        { 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_controls_keep_apart_inside_the_window_and_off_the_neck(int width, int height)
    {
        using var rig = Opened(width, height);

        var ui = DrawnUi.Of(rig.World);
        var texts = ui.Texts.ToList();

        Assert.Contains(texts, t => t.Text.EndsWith("notes of Expert", StringComparison.Ordinal));
        using var current = rig.World.MakeCurrent();
        var neck = LayoutProblems.NotesPath(Camera.main!);
        var problems = LayoutProblems.Overlapping(texts)
            .Concat(LayoutProblems.Outside(LayoutProblems.Named(texts), width, height))
            .Concat(LayoutProblems.Over(LayoutProblems.Named(texts).Concat(LayoutProblems.Named(ui.Pictures)), neck, $"the neck of a {width} × {height} window"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [Fact]
    public void Every_text_and_the_alerts_read_against_their_plates()
    {
        using var rig = Opened(1280, 720);
        var alert = rig.Editor.alertSimpanCanvas!;

        var open = TextContrast.Of(DrawnUi.Of(rig.World), sceneBehind: true).ToList();
        alert.alpha = 1f;
        var alerted = TextContrast.Of(DrawnUi.Of(rig.World), sceneBehind: true).ToList();

        Assert.Contains(alerted, t => t.Text.Text == "Keep editing");
        var poor = open.Concat(alerted).Where(t => t.Ratio < 4.5).Select(t => $"\"{t.Text.Text}\" at {t.Ratio:0.00} : 1").ToList();
        Assert.True(poor.Count == 0, string.Join(", ", poor));
    }

    private static EditorRig Opened(int width, int height)
    {
        var rig = EditorRig.OpenSong(new FixtureNote(Beat * 8, 0), new FixtureNote(Beat * 9, 2));
        rig.Runner.Backend.ScreenWidth = width;
        rig.Runner.Backend.ScreenHeight = height;
        rig.Runner.Step(SettledFrames);
        return rig;
    }
}
