/*
 * Runs the program as a separate process in a temporary folder and judges it by exit code and
 * output streams. Good commands must end with 0 after loading their scene, and a bad option must
 * end with 2 and a single message.
 */
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests.Screens;

/// <summary>The settings and calibration screens opened alone from the command line.</summary>
public sealed class ScreenCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("settings", "scene \"HostSettings\" loaded")]
    [InlineData("calibrate", "scene \"HostCalibration\" loaded")]
    public void Each_screen_opens_alone_and_writes_nothing_on_standard_output(string command, string logged)
    {
        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, command, "--headless", "--exit-after", "1");

        Assert.True(code == 0, stderr);
        // The scene message belongs on standard error, so standard output has to stay empty.
        Assert.Equal("", stdout);
        Assert.Contains(logged, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_option_after_the_screen_is_a_usage_error()
    {
        var (code, _, stderr) = TembravaProcess.Run(_folder.Path, "settings", "--no-such-option");

        // Trim drops the line end, so the comparison covers the whole message.
        Assert.Equal((2, "tembrava: unknown option --no-such-option (tembrava --help lists the options)"), (code, stderr.Trim()));
    }
}
