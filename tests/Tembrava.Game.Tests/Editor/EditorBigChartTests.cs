using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Tests.GameplayChart;

namespace Tembrava.Game.Tests.Editor;

/// <summary>
/// A marathon chart in the editor, end to end: it opens in the first frame, every frame switches on only the notes
/// about the slider however far it goes, an edit and a save each answer in the frame they are typed in, and the save
/// keeps every note. What each of these costs in time is in the editor benchmark.
/// </summary>
public sealed class EditorBigChartTests
{
    private const int Notes = 20_000;

    // Four notes a beat: the neck's six beats, what lies behind its near end and a beat's margin either way.
    private const int MostDrawn = 4 * 12;

    [Fact]
    public void A_chart_of_twenty_thousand_notes_opens_scrolls_edits_and_saves_a_frame_each()
    {
        var folder = FixtureSong.Write(FixtureSong.Busy(Notes), stem: EditorRig.SongStem);
        var path = folder + ChartFileReader.ChartFileName;
        var before = ChartFileReader.ReadChartFile(path);
        using var rig = EditorRig.Open(folder);
        var editor = rig.Editor;
        Assert.Equal($"{path}: {Notes} notes of Expert", editor.TextStatus!.text);

        // Right held: the slider steps through the song a frame at a time, and the notes drawn follow it.
        rig.Slider.value = 10f;
        rig.Input.Press(KeyCode.RightArrow);
        var firstDrawn = new HashSet<int>();
        for (var frame = 0; frame < 240; frame++)
        {
            rig.Step();
            var drawn = Enumerable.Range(0, Notes).Where(i => editor.NoteObjects[i].GetComponent<Renderer>()!.enabled).ToList();
            Assert.InRange(drawn.Count, 1, MostDrawn);
            Assert.InRange(rig.World.Renderers.Enabled.Count, drawn.Count, drawn.Count + 200);
            firstDrawn.Add(drawn[0]);
        }

        rig.Input.Release(KeyCode.RightArrow);
        Assert.True(firstDrawn.Count > 4, "the slider did not take the notes along");

        rig.Strike(2);
        Assert.Equal($"{path}: {Notes + 1} notes of Expert, not saved yet", editor.TextStatus.text);
        var added = editor.SelectedIndex;
        rig.Tap(KeyCode.Period);
        Assert.Equal(3, editor.newNote[added].StringIndex);
        rig.Command(KeyCode.Z);
        Assert.Equal(2, editor.newNote[added].StringIndex);
        rig.Command(KeyCode.S);
        Assert.Equal($"saved {Notes + 1} notes of Expert to {path}", editor.TextStatus.text);

        // The chart's notes lie on quarter beats (48 ticks); the added one, heard 4.362 ms late, does not.
        var after = ChartFileReader.ReadChartFile(path);
        Assert.Equal(Notes + 1, after.Notes.expert.Count);
        Assert.Equal(
            before.Notes.expert.Select(n => (n.Time, n.StringIndex, n.Length, n.StarIndex)),
            after.Notes.expert.Where(n => n.StringIndex != 2 || n.Time % 48 == 0).Select(n => (n.Time, n.StringIndex, n.Length, n.StarIndex)));
    }
}
