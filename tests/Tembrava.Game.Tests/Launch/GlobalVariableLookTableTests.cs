/*
 * Pins down the fixed tables that GlobalVariable hands out, for streak milestones, string
 * positions and colours, and the lookup that turns a streak count into its milestone text. The
 * lookup takes the table as an argument, so it is tried both with the real milestones and with
 * small arrays made for edge cases.
 */
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Tests.Launch;

public class GlobalVariableLookTableTests
{
    /// <summary>
    /// A count names a milestone only when it equals an entry. 1600 and 150 lie between entries and
    /// 99.99 lies just short of one, so none of them gives a text, not even that of the milestone
    /// last passed.
    /// </summary>
    [Theory]
    [InlineData(2000f, "2000")]
    [InlineData(1500f, "1500")]
    [InlineData(100f, "100")]
    [InlineData(1600f, "")]
    [InlineData(150f, "")]
    [InlineData(0f, "")]
    [InlineData(99.99f, "")]
    public void ChekNoteStrak_names_the_milestone_the_counter_has_reached(float count, string text)
    {
        Assert.Equal(text, GlobalVariable.ChekNoteStrak(GlobalVariable.ListOfMarkNote(), count));
    }

    /// <summary>
    /// The text is the matching element without its fraction, so 2.5 reads "2". An element that
    /// occurs twice still gives its text once, and an empty table matches nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2.5f, 7f }, 2.5f, "2")]
    [InlineData(new[] { 7f, 3f, 7f }, 7f, "7")]
    [InlineData(new float[0], 7f, "")]
    public void ChekNoteStrak_rounds_the_last_equal_element_down(float[] mark, float count, string text)
    {
        Assert.Equal(text, GlobalVariable.ChekNoteStrak(mark, count));
    }

    [Fact]
    public void The_milestones_step_by_100_to_1500_then_2000()
    {
        // The table has 16 entries and leaves out 1600 to 1900.
        Assert.Equal([.. Enumerable.Range(1, 15).Select(i => i * 100f), 2000f], GlobalVariable.ListOfMarkNote());
    }

    [Fact]
    public void The_five_string_positions_run_from_left_to_right_0_95_apart_about_the_neck_s_middle()
    {
        var x = GlobalVariable.listOfXBtn();

        Assert.Equal(5, x.Length);
        // The neighbours are compared to five decimals because float subtraction rounds. The outer
        // two, -1.9 and 1.9, must cancel exactly.
        Assert.All(x.Zip(x.Skip(1)), pair => Assert.Equal(0.95f, pair.Second - pair.First, 5));
        Assert.Equal(0f, x[0] + x[^1]);
    }

    [Fact]
    public void The_colour_tables_hold_their_byte_values()
    {
        // One entry per table checks the byte order of the channels. The alphas are then checked
        // for whole tables: 0 for the buttons, 1 for the trails and 133/255 for the effects. The
        // trail table has one entry more than the other two.
        Assert.Equal(Color.FromBytes(183, 142, 0, 0), GlobalVariable.ListOfButtonColor()[2]);
        Assert.Equal(Color.FromBytes(99, 99, 99, 255), GlobalVariable.ListOfButtonColorTrail()[5]);
        Assert.Equal(Color.FromBytes(255, 108, 81, 133), GlobalVariable.listOfEffectBtn()[4]);
        Assert.All(GlobalVariable.ListOfButtonColor(), c => Assert.Equal(0f, c.a));
        Assert.All(GlobalVariable.ListOfButtonColorTrail(), c => Assert.Equal(1f, c.a));
        Assert.All(GlobalVariable.listOfEffectBtn(), c => Assert.Equal(133 / 255f, c.a));
        Assert.Equal((5, 6, 5), (GlobalVariable.ListOfButtonColor().Length, GlobalVariable.ListOfButtonColorTrail().Length, GlobalVariable.listOfEffectBtn().Length));
    }

    [Fact]
    public void Every_call_builds_a_new_table()
    {
        var colours = GlobalVariable.ListOfButtonColor();
        var positions = GlobalVariable.listOfXBtn();
        // The returned arrays are overwritten and the tables asked for again. A shared array would
        // give back white and 99, and one caller's change would leak into the others.
        colours[0] = Color.white;
        positions[0] = 99f;

        Assert.NotEqual(Color.white, GlobalVariable.ListOfButtonColor()[0]);
        Assert.Equal(-1.9f, GlobalVariable.listOfXBtn()[0]);
        Assert.NotSame(GlobalVariable.ListOfMarkNote(), GlobalVariable.ListOfMarkNote());
        Assert.NotSame(GlobalVariable.ListOfButtonColorTrail(), GlobalVariable.ListOfButtonColorTrail());
        Assert.NotSame(GlobalVariable.listOfEffectBtn(), GlobalVariable.listOfEffectBtn());
    }
}
