using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>The flawless player on dense charts of a player's own: every note of every chord hit, none missed.</summary>
public sealed class ChartDenseChordTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Chords_of_any_size_held_notes_across_them_and_runs_a_sixteenth_apart_are_all_hit(int seed)
    {
        var notes = DenseChart(new Random(seed), count: 400);
        var seconds = (notes[^1].Tick / (float)Beat * 0.5f) + 10f;
        using var rig = new ChartPlayRig(notes, songSeconds: seconds, extras: new() { ["From"] = "custom" });
        var player = new PerfectPlayer(rig.Runner, rig.Game);
        rig.StepUntilPlaying();

        player.PlayUntil(() => rig.Score.NumNotesHit + rig.Score.NumNotesMissed >= rig.Notes.Count, 60 * 400);

        Assert.Equal((rig.Notes.Count, 0f), (rig.Score.NumNotesHit, rig.Score.NumNotesMissed));
    }

    // Chords of one to five strings a sixteenth to a quarter of a beat apart; a quarter of the notes held up to two
    // beats, over later notes on other strings and on their own.
    private static List<FixtureNote> DenseChart(Random random, int count)
    {
        var notes = new List<FixtureNote>();
        for (var tick = Beat * 8; notes.Count < count; tick += random.Next(1, 5) * (Beat / 16))
        {
            var strings = Enumerable.Range(0, 5).OrderBy(_ => random.Next()).Take(random.Next(1, 6)).Order();
            notes.AddRange(strings.Select(s => new FixtureNote(tick, s, random.Next(4) == 0 ? random.Next(1, 8) * (Beat / 4) : 0)));
        }

        return notes;
    }
}
