using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Practice;

/// <summary>
/// A practice played headless by the flawless player: bars 4 and 5 of a song of a note a beat (120 beats a minute, so
/// each bar two seconds), looped at three-quarter speed with a count-in bar before each pass.
/// </summary>
public sealed class PracticeLoopPlayTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;
    private const int Passes = 3;
    private const float Rate = 0.75f;

    // A note on every beat from beat 8 to beat 27; bars 4 and 5 are beats 12 to 19.
    private static readonly FixtureNote[] EveryBeat = [.. Enumerable.Range(8, 20).Select(b => new FixtureNote(Beat * b, b % 5))];

    [Fact]
    public void Every_note_of_the_part_is_hit_in_each_pass_none_outside_it_is_judged_and_each_pass_is_counted_in()
    {
        using var rig = Practice(passes: Passes);
        var inPart = Enumerable.Range(0, EveryBeat.Length).Where(i => EveryBeat[i].Tick is >= 12 * Beat and < 20 * Beat).ToHashSet();
        var play = rig.Play;
        var loop = play.Practice!;
        var seen = new List<(int Pass, PlayEventKind Kind, int Note, int Value, float Seconds)>();

        var frames = rig.StepUntil(
            () =>
            {
                var events = play.Events;
                for (var e = 0; e < events.Count; e++)
                {
                    seen.Add((play.Pass, events[e].Kind, events[e].Note, events[e].Value, play.Clock.Seconds));
                }

                return rig.Host.CallsOf("goToResult").Any();
            },
            60 * 90);

        Assert.Equal((Rate, true), (rig.Clock.Rate, rig.Clock.mainAudioSource!.pitchKept));
        for (var pass = 1; pass <= Passes; pass++)
        {
            var ofPass = seen.Where(s => s.Pass == pass).ToList();
            Assert.Equal(inPart.Order(), ofPass.Where(s => s.Kind == PlayEventKind.Hit).Select(s => s.Note).Order());
            var clicks = ofPass.Where(s => s.Kind == PlayEventKind.CountIn).ToList();
            Assert.Equal([1, 2, 3, 4], clicks.Select(c => c.Value));

            // Each click in the frame nearest its time: within half a frame of song time.
            Assert.All(clicks, c => Assert.True(Math.Abs(c.Seconds - loop.ClickSeconds(c.Value - 1)) <= Rate / 120f, $"pass {pass} click {c.Value} at {c.Seconds} for {loop.ClickSeconds(c.Value - 1)}"));
            var firstHit = ofPass.FindIndex(s => s.Kind == PlayEventKind.Hit);
            Assert.True(ofPass.FindLastIndex(s => s.Kind == PlayEventKind.CountIn) < firstHit, $"pass {pass} was not counted in before its first note");
        }

        Assert.Equal([2, 3], seen.Where(s => s.Kind == PlayEventKind.PassStarted).Select(s => s.Value));
        Assert.DoesNotContain(seen, s => s.Note >= 0 && !inPart.Contains(s.Note));
        Assert.All(Enumerable.Range(0, EveryBeat.Length).Where(i => !inPart.Contains(i)), i => Assert.Equal(NoteResult.Pending, play.ResultOf(i)));
        Assert.DoesNotContain(seen, s => s.Kind == PlayEventKind.Missed);

        var result = Assert.Single(rig.Host.CallsOf("goToResult")).Args;
        Assert.Equal(("24", "0", "24", "100"), (result[3], result[4], result[5], result[6]));

        // The countdown, three passes of a bar's count-in and two bars at three-quarter speed (each waiting a moment for
        // its last note to pass), and the celebration.
        var songSeconds = Passes * (2f + 4f);
        Assert.InRange(frames / 60f, 4f + (songSeconds / Rate) + 5f, 4f + (songSeconds / Rate) + 5f + (Passes * 0.5f));
    }

    [Fact]
    public void A_practice_that_nobody_plays_never_fails_and_starts_every_pass_afresh()
    {
        using var rig = Practice(passes: 0);
        var play = rig.Play;
        rig.StepUntilPlaying();

        rig.StepUntil(() => play.Pass == 4, 60 * 90);

        Assert.Equal(PlayState.Playing, play.State);
        Assert.Null(play.FailedAtSeconds);
        Assert.Equal(0f, play.Score.NumNotesHit);
        Assert.Equal(24f, play.Score.NumNotesMissed);
        Assert.InRange(rig.Clock.SongSeconds, play.Practice!.StartSeconds - 0.05f, play.Practice.FromSeconds);
    }

    [Fact]
    public void Frames_of_a_count_in_and_of_a_part_at_three_quarter_speed_allocate_nothing()
    {
        using var rig = Practice(passes: 0);
        var play = rig.Play;
        rig.StepUntil(() => play.Pass == 2);

        // The count-in's clicks and counts, then the part's first notes coming on (no one plays, so none is hit).
        rig.Step(10);
        Assert.Equal(0, Allocations.Fewest(() => rig.Step(30), attempts: 3));
        Assert.Equal(2, play.Pass);
    }

    [Fact]
    public void A_part_that_runs_to_the_end_of_the_audio_loops_when_the_audio_ends()
    {
        using var rig = Practice(passes: 2, from: 20 * Beat, to: -1, songSeconds: 13f);
        rig.Game.sceneObject.AddComponent<AutoPlayer>();

        rig.StepUntil(() => rig.Host.CallsOf("goToResult").Any(), 60 * 60);

        var result = Assert.Single(rig.Host.CallsOf("goToResult")).Args;
        Assert.Equal(2, rig.Play.Pass);
        Assert.Equal("0", result[4]);
    }

    private static ChartPlayRig Practice(int passes, int from = 12 * Beat, int to = 20 * Beat, float songSeconds = 30f)
    {
        var (start, end) = (Sounds(from), to < 0 ? -1f : Sounds(to));
        var rig = new ChartPlayRig(EveryBeat, songSeconds, extras: new()
        {
            [PracticeRequest.FromKey] = start,
            [PracticeRequest.ToKey] = end,
            [PracticeRequest.RateKey] = Rate,
            [PracticeRequest.LoopsKey] = passes,
        });
        if (passes > 0 && to >= 0)
        {
            rig.Game.sceneObject.AddComponent<AutoPlayer>();
        }

        return rig;
    }

    // Where a tick sounds at 120 beats a minute, as the notes there.
    private static float Sounds(int tick) => ChartPreparation.SoundsAt((uint)tick, Beat, [new BPM { tick = 0, value = 120000 }]);
}
