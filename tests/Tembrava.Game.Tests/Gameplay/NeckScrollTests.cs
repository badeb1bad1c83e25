/*
 * Pins NeckScroll to worked values: z is (beats ahead - 0.5) × 10/3, so a note one beat ahead, at
 * its musical time, lies at 5/3.
 */
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.Tests.Gameplay;

public sealed class NeckScrollTests
{
    [Theory]
    [InlineData(1f, 5f / 3f)]
    [InlineData(0.5f, 0f)]
    [InlineData(6f, 55f / 3f)]
    [InlineData(-1f, -5f)]
    public void A_note_scrolls_ten_thirds_of_a_unit_a_beat_and_sits_at_five_thirds_at_its_musical_time(float beatsAhead, float z) =>
        Assert.Equal(z, NeckScroll.Z(10f + beatsAhead, 10f), 4);

    [Theory]
    [InlineData(6f, false)]
    [InlineData(5.999f, true)]
    [InlineData(-20f, true)]
    public void A_note_comes_onto_the_neck_once_less_than_six_beats_ahead(float beatsAhead, bool inReach) =>
        Assert.Equal(inReach, NeckScroll.IsInReach(20f + beatsAhead, 20f));

    [Fact]
    public void The_neck_texture_moves_one_repeat_every_six_beats()
    {
        // The offset falls by a sixth a beat, so the six beats from 3 to 9 take off one whole
        // repeat.
        Assert.Equal(1f, NeckScroll.TextureOffsetY(0.5f));
        Assert.Equal(NeckScroll.TextureOffsetY(3f) - 1f, NeckScroll.TextureOffsetY(9f), 5);
    }
}
