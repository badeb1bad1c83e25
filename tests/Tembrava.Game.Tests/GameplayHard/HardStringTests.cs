/*
 * Checks how the launch's Mode and isMirror values decide which strings exist, where they lie and
 * which key plays a note. Each test launches a rig with those values, then compares the buttons in
 * the scene with the notes drawn, and strums to see which string answers. The position of a note
 * and that of its button must match, or the player would be shown one string and have to press
 * another.
 */
using Tembrava.Engine;
using Tembrava.Game.Input;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardStringTests
{
    /// <summary>
    /// The x positions of the five strings, used for each mode that is not exactly "easy" or
    /// "medium".
    /// </summary>
    private static readonly float[] Five = [-1.9f, -0.95f, 0f, 0.95f, 1.9f];

    /// <summary>
    /// The mode is matched by case: "easy" gives three strings, but "Easy" gives five, as does
    /// null.
    /// </summary>
    public static TheoryData<string?, float[]> Layouts => new()
    {
        { "easy", [-1f, 0f, 1f] },
        { "medium", [-1.5f, -0.5f, 0.5f, 1.5f] },
        { "Easy", Five },
        { "Medium", Five },
        { "Expert", Five },
        { null, Five },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_difficulty_lays_out_its_strings_and_each_strings_key_plays_the_notes_drawn_on_it(string? mode, float[] xs)
    {
        var notes = xs.Select((_, s) => new SongNote(3f + s, s)).ToArray();
        using var rig = new HardPlayRig(notes, extras: new() { ["Mode"] = mode });
        Assert.Equal(xs.Length, rig.Play.Rules.Strings);
        Assert.Equal(xs.Length, Guitar().NumStrings);
        for (var s = 0; s < StringLayout.MaxStrings; s++)
        {
            var button = Button(s);
            // Buttons beyond the layout are still found in the scene, but must be inactive.
            Assert.Equal(s < xs.Length, button.activeSelf);
            if (s < xs.Length)
            {
                Assert.Equal(xs[s], button.transform.position.X, 4);
            }
        }

        rig.StepUntilPlaying();
        for (var i = 0; i < notes.Length; i++)
        {
            rig.StepUntilHittable(i);
            Assert.Equal(xs[i], rig.Note(i).transform.position.X, 4);
            rig.Strum(i);
        }

        Assert.Equal(notes.Length, rig.Score.NumNotesHit);
        Assert.Equal(0f, rig.Score.SurplusStrums);
    }

    /// <summary>
    /// The played string is the number of strings less one, less the written string: 3 - 1 - 0 = 2
    /// on easy, 5 - 1 - 1 = 3 on Expert. The middle string of an odd number stays where it is.
    /// </summary>
    [Theory]
    [InlineData("easy", 0, 2)]
    [InlineData("easy", 1, 1)]
    [InlineData("easy", 2, 0)]
    [InlineData("medium", 0, 3)]
    [InlineData("medium", 2, 1)]
    [InlineData("Expert", 1, 3)]
    [InlineData("Expert", 2, 2)]
    [InlineData("Expert", 4, 0)]
    public void A_mirrored_neck_draws_and_plays_each_note_on_the_opposite_string(string mode, int written, int played)
    {
        using var rig = new HardPlayRig([new(3f, written)], extras: new() { ["Mode"] = mode, ["isMirror"] = true });
        Assert.Equal(played, rig.Notes[0].StringIndex);
        rig.StepUntilPlaying();
        rig.StepUntilHittable(0);
        Assert.Equal(Button(played).transform.position.X, rig.Note(0).transform.position.X, 4);

        if (written != played)
        {
            // The string the song names no longer plays the note.
            rig.Strum(written);
            Assert.Equal(0f, rig.Score.NumNotesHit);
        }

        // The strum on the wrong string has not used the note up, so it can still be hit.
        rig.Strum(played);
        Assert.Equal(1f, rig.Score.NumNotesHit);
    }

    [Fact]
    public void On_four_strings_the_fifth_key_is_not_read_and_only_the_four_strings_count_as_strums()
    {
        // The only note is far off at beat 20, so no strum can hit it, and the five strums count
        // as four surplus ones.
        using var rig = new HardPlayRig([new(20f, 0)], extras: new() { ["Mode"] = "medium" });
        rig.StepUntilPlaying();
        for (var s = 0; s < StringLayout.MaxStrings; s++)
        {
            rig.Strum(s);
        }

        Assert.Equal(4f, rig.Score.OverStrum);
        Assert.False(Button(4).activeSelf);
        Assert.Equal(4, Guitar().ButtonsPressed.Length);
    }

    private static SceneObject Button(int stringIndex) => SceneObject.Find(StringLayout.ButtonName(stringIndex))!;

    private static ControlInputHard Guitar() => SceneObject.Find("Guitar")!.GetComponent<ControlInputHard>()!;
}
