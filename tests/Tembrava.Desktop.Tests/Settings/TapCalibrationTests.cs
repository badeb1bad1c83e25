using Tembrava.Desktop.Settings;

namespace Tembrava.Desktop.Tests.Settings;

public sealed class TapCalibrationTests
{
    // 80 beats a minute: three quarters of a second between clicks.
    private const double Click = 0.75;
    private const double FirstClick = 2.0;

    // The same jitter either way, in a shuffled order: how far a player lands off their own delay.
    private static readonly double[] Jitter = [0, 3, -3, 7, -7, 12, -12, 18, -18, 25, -25];

    [Theory]
    [InlineData(0)]
    [InlineData(87)]
    [InlineData(-120)]
    [InlineData(250)]
    [InlineData(-340)]
    public void Taps_at_a_delay_with_jitter_and_a_few_strays_give_that_delay(int delay)
    {
        var random = new Random(delay);
        var jitter = Jitter.Concat(Jitter).Concat(Jitter).OrderBy(_ => random.Next()).ToList();
        var taps = jitter.Select((j, beat) => FirstClick + (beat * Click) + ((delay + j) / 1000)).ToList();

        // A double tap, a tap a fifth of a second ahead of the player's own time and one long before the first click.
        taps.AddRange([taps[5] + 0.16, FirstClick + (9 * Click) + ((delay - 220) / 1000.0), FirstClick - 1.2]);
        var result = TapCalibration.Measure(Click, FirstClick, taps);

        Assert.True(result.OffsetMilliseconds is { } offset && Math.Abs(offset - delay) <= 2, result.Text);
        Assert.Equal((33, 3), (result.Counted, result.Dropped));
        Assert.InRange(result.SpreadMilliseconds, 12, 16);
    }

    public static TheoryData<string, double[], string> Unusable => new()
    {
        { "no taps", [], "not enough taps in time: 0 of 0, 8 needed" },
        { "five taps", [2.0, 2.75, 3.5, 4.25, 5.0], "not enough taps in time: 5 of 5, 8 needed" },
        { "taps all over the beat", [.. Enumerable.Range(0, 20).Select(i => FirstClick + (i * Click) + ((i % 5) - 2) * 0.15)], "not enough taps in time: 4 of 20, 10 needed" },
        { "more strays than taps in time", [.. Enumerable.Range(0, 9).Select(i => FirstClick + (i * Click) + 0.05), .. Enumerable.Range(0, 10).Select(i => FirstClick + (i * Click) + (i % 2 == 0 ? 0.3 : -0.3))], "not enough taps in time: 9 of 19, 10 needed" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Too_few_taps_in_time_give_no_offset_but_say_so(string name, double[] taps, string text)
    {
        var result = TapCalibration.Measure(Click, FirstClick, taps);

        Assert.False(result.HasOffset, name);
        Assert.Equal(text, result.Text);
    }
}
