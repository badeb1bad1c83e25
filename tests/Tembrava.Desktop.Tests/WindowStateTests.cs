/*
 * Checks when a remembered window is put back: IsOnAScreen judges a rectangle against the
 * monitors, and AppliedTo lays saved values over the opening options, taking or dropping size and
 * place separately.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Engine.Raylib;

namespace Tembrava.Desktop.Tests;

public sealed class WindowStateTests
{
    private static readonly ScreenRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// The monitors end at x 3200, so a window at x 3100 still shows 100 pixels and passes, while
    /// one at 3180 shows 20 and fails. Losing 10 pixels off the top is accepted, losing 20 is not.
    /// A 1 by 1 window passes because all of it is visible, and in the last row x plus width
    /// exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 1280, 720, true)]
    [InlineData(1800, 500, 1280, 720, true)]
    [InlineData(3100, 0, 1280, 720, true)]
    [InlineData(3180, 0, 1280, 720, false)]
    [InlineData(-1250, 40, 1280, 720, false)]
    [InlineData(-1200, 40, 1280, 720, true)]
    [InlineData(200, 1070, 1280, 720, false)]
    [InlineData(200, -10, 1280, 720, true)]
    [InlineData(200, -20, 1280, 720, false)]
    [InlineData(5000, 4000, 800, 600, false)]
    [InlineData(1919, 1079, 1, 1, true)]
    [InlineData(int.MaxValue - 10, int.MaxValue - 10, 16384, 16384, false)]
    public void A_place_is_used_only_when_enough_of_the_windows_top_strip_lies_on_one_monitor(int x, int y, int width, int height, bool onScreen) =>
        Assert.Equal(onScreen, WindowPlace.IsOnAScreen(new ScreenRect(x, y, width, height), TwoMonitors));

    [Fact]
    public void No_monitor_known_puts_no_window_back()
    {
        Assert.False(WindowPlace.IsOnAScreen(new ScreenRect(0, 0, 800, 600), []));
    }

    /// <summary>
    /// A width of 0 or 99999 discards the whole saved size, height included, yet the place is kept.
    /// X without Y gives no place.
    /// </summary>
    [Theory]
    [InlineData(false, 300, 200, 900, 600, 900, 600, true)]
    [InlineData(true, 300, 200, 900, 600, 1024, 768, true)]
    [InlineData(false, null, null, 900, 600, 900, 600, false)]
    [InlineData(false, 300, 200, 0, 600, 1024, 768, true)]
    [InlineData(false, 300, 200, 99999, 600, 1024, 768, true)]
    [InlineData(false, 300, null, null, null, 1024, 768, false)]
    public void The_remembered_size_is_used_unless_the_command_line_gave_one_and_the_place_when_it_is_whole(bool sizeGiven, int? x, int? y, int? width, int? height, int openWidth, int openHeight, bool placed)
    {
        var state = new WindowState { X = x, Y = y, Width = width, Height = height };

        var window = state.AppliedTo(new WindowOptions(1024, 768), sizeGiven);

        Assert.Equal((openWidth, openHeight, placed), (window.Width, window.Height, window.Place is not null));
    }
}
