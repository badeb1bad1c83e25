using Tembrava.Game.Chart;
using Tembrava.Game.GameplayHard;

namespace Tembrava.Game.Tests.GameplayHard;

public sealed class HardSongCheckTests
{
    // Two notes, the last starting at beat 8 and held to 10, at 120 beats per minute: the offset may move the song by
    // up to 8 + 7200 beats; a hold's length moves nothing.
    private const float Bound = 8f + (120f * 60f);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(8f, false)]
    [InlineData(-8f, false)]
    [InlineData(Bound, false)]
    [InlineData(-Bound, false)]
    [InlineData(Bound + 1f, true)]
    [InlineData(-Bound - 1f, true)]
    [InlineData(1e30f, true)]
    [InlineData(float.NaN, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.NegativeInfinity, true)]
    public void A_start_offset_beyond_the_song_and_an_hour_of_beats_or_no_number_at_all_is_refused(float startOffset, bool refused)
    {
        var song = new SongData { BeatsPerMinute = 120f, Notes = [new Note { Time = 4f }, new Note { Time = 8f, Length = 2f, StringIndex = 2 }] };

        var reason = HardSongCheck.Refusal(song, strings: 5, startOffset);

        Assert.True(refused == reason is not null, reason);
        Assert.True(!refused || reason!.StartsWith("the launch's StartOffset ", StringComparison.Ordinal), reason);
    }

    // Music lasts at most two hours, 14,400 beats at 120 a minute: a note past that is never reached, and the bound
    // stops there.
    [Theory]
    [InlineData(14_400f + 7200f, false)]
    [InlineData(14_400f + 7201f, true)]
    public void A_note_beyond_the_longest_music_widens_the_bound_no_further(float startOffset, bool refused)
    {
        var song = new SongData { BeatsPerMinute = 120f, Notes = [new Note { Time = 4f }, new Note { Time = 1e9f, Length = 1e30f }] };

        Assert.Equal(refused, HardSongCheck.Refusal(song, strings: 5, startOffset) is not null);
    }

    [Fact]
    public void A_twenty_minute_song_of_fifty_thousand_notes_at_400_beats_a_minute_can_be_played()
    {
        const int count = 50_000;
        var song = new SongData { BeatsPerMinute = 400f, Notes = [.. Enumerable.Range(0, count).Select(i => new Note { Time = i * 8000f / count, StringIndex = i % 5, Length = i % 7 == 0 ? 0.5f : 0f })] };

        Assert.Null(HardSongCheck.Refusal(song, strings: 5, startOffset: 0f));
    }
}
