/*
 * Plays long notes through the whole chart scene and checks what holding one earns and how its
 * trail and glow look when it is held, let go early, missed or hit late. A playing test steps its
 * own rig until the song runs and the note can be hit, presses the key through Input, and then
 * steps frames so that the game takes it in. The key stays down until the test releases it. The
 * last two tests build note objects themselves and check trail sizes and the hit zone without
 * starting the song.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

public sealed class ChartHeldNoteTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;
    private static readonly Color Grey = new(0.2f, 0.2f, 0.2f, 0.4f);

    [Fact]
    public void Holding_a_long_note_to_its_end_earns_ten_points_a_second_after_its_musical_start()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 2, Length: Beat * 4)]);
        var note = rig.Notes[0];
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Input.Press(PlayKeys.Strings[2]);
        rig.Step();
        // The hit itself earns 10. The tolerance leaves room for hold score from the same frame,
        // which at ten points a second is about 0.17.
        Assert.Equal(10f, rig.Score.Score, 0.5f);
        // Both renderers are fetched while the note is on the neck, because its entry in
        // NoteObjects is null by the end.
        var trail = rig.Note(0).FindChild("Trail")!.GetComponent<Renderer>()!;
        var glow = rig.Note(0).FindChild("TrailGlow")!.GetComponent<Renderer>()!;
        rig.StepUntil(() => rig.Clock.GetCurrentBeat() + 1f > note.Time + note.Length + 0.2f);

        // Length becomes seconds at 140 to the minute, not at the chart's 120: a Length of 7 would
        // give 3 s, and so 30 points on top of the hit's 10.
        var heldSeconds = note.Length * 60f / 140f;
        Assert.Equal(10f + (10f * heldSeconds), rig.Score.Score, 0.5f);
        Assert.False(trail.enabled || glow.enabled);
        Assert.Null(rig.Game.NoteObjects[0]);
    }

    [Fact]
    public void Letting_go_early_stops_the_hold_score_and_dims_the_rest_of_the_trail_until_its_end_passes()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 1, Length: Beat * 4)]);
        var note = rig.Notes[0];
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        rig.Input.Press(PlayKeys.Strings[1]);
        rig.StepUntil(() => rig.Clock.GetCurrentBeat() + 1f > note.Time + (note.Length / 2f));
        var glow = rig.Note(0).FindChild("TrailGlow")!;
        Assert.True(glow.GetComponent<Renderer>()!.enabled, "the glow shows while the note is held");
        // An untouched glow has a Z scale of Length / 3. Half the hold is over here, so about half
        // should be left, and 0.8 is a loose upper bound.
        Assert.True(glow.transform.localScale.Z < 0.8f * note.Length / 3f, "the held part is eaten from the near end");

        rig.Input.Release(PlayKeys.Strings[1]);
        rig.Step();
        var score = rig.Score.Score;
        var trail = rig.Note(0).FindChild("Trail")!.GetComponent<Renderer>()!;
        // Ten more frames of holding would add about 1.7 points, so an equal score shows that the
        // hold has ended.
        rig.Step(10);
        Assert.Equal(score, rig.Score.Score);
        Assert.True(trail.enabled);
        Assert.False(glow.GetComponent<Renderer>()!.enabled);
        Assert.Equal(Grey, trail.material.color);
        // Button objects are numbered from one and strings from zero, so string 1 lights
        // StringButton2.
        Assert.False(SceneObject.Find("StringButton2")!.FindChild("PaddleOn")!.GetComponent<Renderer>()!.enabled);

        // Pressing again does not take the note up.
        rig.Input.Press(PlayKeys.Strings[1]);
        rig.Step(10);
        Assert.Equal(score, rig.Score.Score);
        rig.StepUntil(() => !trail.enabled);
        Assert.True(rig.Clock.GetCurrentBeat() + 1f > note.Time + note.Length);
    }

    [Fact]
    public void A_missed_long_note_shows_its_trail_dimmed_until_its_end_passes()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 4, Length: Beat * 3)]);
        rig.StepUntilPlaying();
        rig.StepUntil(() => rig.Score.NumNotesMissed > 0);
        rig.Step();
        var trail = rig.Note(0).FindChild("Trail")!.GetComponent<Renderer>()!;
        Assert.True(trail.enabled);
        Assert.Equal(Grey, trail.material.color);
        rig.StepUntil(() => !trail.enabled);
    }

    [Fact]
    public void A_long_note_whose_end_has_passed_when_it_is_hit_hides_its_trail_at_once()
    {
        // Eight ticks are 1/24 of a beat, about 0.02 s, so the tail ends almost as soon as it
        // starts.
        using var rig = new ChartPlayRig([new(Beat * 8, 0, Length: 8)]);
        rig.StepUntilPlaying();
        // Below 0.8 the head is still inside the hit zone, which closes at 0.5, but the short tail
        // has already run out.
        rig.StepUntil(() => rig.Game.NoteObjects[0] is { activeSelf: true } && rig.Z(0) < 0.8f);
        rig.Input.Press(PlayKeys.Strings[0]);
        rig.Step();
        Assert.Equal(1f, rig.Score.NumNotesHit);
        Assert.False(rig.Note(0).FindChild("Trail")!.GetComponent<Renderer>()!.enabled);
        Assert.False(rig.Note(0).FindChild("TrailGlow")!.GetComponent<Renderer>()!.enabled);
        Assert.False(SceneObject.Find("StringButton1")!.FindChild("PaddleOn")!.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void A_trail_and_its_glow_span_the_neck_the_note_scrolls_in_its_length()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0)]);
        var head = rig.Game.InstantiateNoteFromTemplate(2);
        var note = new Note { Length = 1.5f, StringIndex = 2 };
        var trail = rig.Game.CreateTrailObject(head, note)!;
        var glow = rig.Game.CreateTrailGlowObject(head, note)!;

        // A Length of 1.5 gives a Z scale of 1.5 / 3 = 0.5, which covers 5 units of neck. The
        // centre therefore sits 2.5 from the head, along the head's own negative Y.
        Assert.Equal(new Vector3(0.0075f, 1f, 0.5f), trail.transform.localScale);
        Assert.Equal(new Vector3(0f, -2.5f, -0.03f), trail.transform.localPosition);
        Assert.Equal(new Vector3(0.07f, 1f, 0.5f), glow.transform.localScale);
        Assert.Equal(-2.5f, glow.transform.localPosition.Y, 5);
        Assert.Equal(3004, glow.GetComponent<Renderer>()!.material.renderQueue);
        Assert.Null(rig.Game.CreateTrailObject(head, new Note { Length = 0f }));

        // Level on the neck, reaching from the head 5 units towards the far end.
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, trail.transform.rotation), new Vector3Comparer());
        Assert.Equal(head.transform.position.Z + 2.5f, trail.transform.position.Z, 4);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(1.0f, true)]
    [InlineData(2.59f, true)]
    [InlineData(2.6f, false)]
    public void The_hit_zone_is_open_at_both_ends(float z, bool inside)
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0)]);
        var head = rig.Game.InstantiateNoteFromTemplate(0);
        head.transform.position = new Vector3(0, 0.15f, z);
        Assert.Equal(inside, rig.Game.IsInHitZone(head));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that differ slightly count as equal, so they must share a hash code, and a
        /// constant is a simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
