using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class HitWindowTests
{
    // Beats left until the note's time, as the neck shows them: its musical time is one beat before. The bounds are
    // exact where the beats ahead are exactly these numbers (a note at that time with the clock at beat 0).
    [Theory]
    [InlineData("hard", 1.0f, true)]
    [InlineData("hard", 1.339f, true)]
    [InlineData("hard", 1.34f, false)]
    [InlineData("hard", 0.651f, true)]
    [InlineData("hard", 0.65f, false)]
    [InlineData("chart", 1.27f, true)]
    [InlineData("chart", 1.28f, false)]
    [InlineData("chart", 1.32f, false)]
    [InlineData("chart", 0.651f, true)]
    [InlineData("chart", 0.65f, false)]
    public void A_press_hits_only_strictly_inside_the_window(string mode, float beatsAhead, bool hits) =>
        Assert.Equal(hits, Window(mode).Contains(beatsAhead, 0f));

    [Theory]
    [InlineData("hard", 1.3f, true)]
    [InlineData("hard", 1.4f, false)]
    [InlineData("hard", 0.6f, false)]
    [InlineData("chart", 1.3f, false)]
    [InlineData("chart", 0.7f, true)]
    public void The_window_is_the_same_anywhere_in_the_song(string mode, float beatsAhead, bool hits)
    {
        foreach (var beat in new[] { 8f, 96f, 1000f })
        {
            Assert.Equal(hits, Window(mode).Contains(beat + beatsAhead, beat));
        }
    }

    [Theory]
    [InlineData(0.51f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-3f, true)]
    public void A_note_still_unplayed_half_a_beat_before_its_time_is_missed(float beatsAhead, bool missed) =>
        Assert.Equal(missed, HitWindow.IsPassed(beatsAhead, 0f));

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.50001f, true)]
    [InlineData(2.6f, false)]
    [InlineData(2.59999f, true)]
    public void The_chart_zone_excludes_both_edges(float z, bool inside) => Assert.Equal(inside, HitWindow.Chart.Contains(z));

    private static HitWindow Window(string mode) => mode == "hard" ? HitWindow.Hard : HitWindow.Chart;
}
