using Tembrava.Desktop.CommandLine;

namespace Tembrava.Desktop.Tests;

public sealed class LaunchOptionsParserTests
{
    private const string Demo = "/demo/";

    [Fact]
    public void Every_launch_extra_is_taken_by_its_key_and_type()
    {
        var options = LaunchOptionsParser.Parse(
            ["--ChartAssets", "songs/demo/", "--Mode", "Expert", "--trvChartOrEdit", "chart", "--isMp3", "false", "--isMirror", "--songIndex", "4", "--StartOffset=0.25", "--scoreHigh", "-3"],
            Demo);

        Assert.Equal(
            new Dictionary<string, object?>
            {
                ["ChartAssets"] = "songs/demo/",
                ["Mode"] = "Expert",
                ["trvChartOrEdit"] = "chart",
                ["isMp3"] = false,
                ["isMirror"] = true,
                ["songIndex"] = 4,
                ["StartOffset"] = 0.25f,
                ["scoreHigh"] = -3,
            },
            options.Extras);
    }

    [Fact]
    public void No_extra_at_all_launches_the_demo_song_in_chart_mode_and_window_options_are_kept()
    {
        var options = LaunchOptionsParser.Parse(["--width", "800", "--height", "600", "--fullscreen", "--headless", "--exit-after", "2"], Demo);

        Assert.Equal(new Dictionary<string, object?> { ["ChartAssets"] = Demo, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart" }, options.Extras);
        Assert.Equal((800, 600, true), (options.Window.Width, options.Window.Height, options.Window.Fullscreen));
        Assert.True(options.Headless);
        Assert.Equal(2f, options.ExitAfter);
    }

    [Theory]
    [InlineData("unknown option --colour", "--colour", "red")]
    [InlineData("--songIndex expects a whole number, got 'four'", "--songIndex", "four")]
    [InlineData("--StartOffset expects a number such as 0.5, got 'NaN'", "--StartOffset", "NaN")]
    [InlineData("--isMp3 expects true or false, got 'maybe'", "--isMp3", "maybe")]
    [InlineData("--width must be greater than 0, got '0'", "--width", "0")]
    [InlineData("--Mode needs a value", "--Mode")]
    [InlineData("unexpected argument 'song.ogg'; options start with --", "song.ogg")]
    public void A_wrong_option_or_value_is_a_usage_error_that_says_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args, Demo));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }
}
