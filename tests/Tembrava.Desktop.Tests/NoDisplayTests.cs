namespace Tembrava.Desktop.Tests;

/// <summary>A window asked for where there is no display: Raylib was asked anyway, failed, and the process crashed.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TestSupport.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // DISPLAY (null: unset), WAYLAND_DISPLAY (the window layer speaks X11 only), the command.
    public static TheoryData<string?, string?, string[]> Cases => new()
    {
        { null, null, [] },
        { "", null, ["--trvChartOrEdit", "chart"] },
        { null, "wayland-0", ["settings"] },
        { ":9876", null, ["calibrate"] },
        { "unix:9876.0", null, ["--trvChartOrEdit", "hard", "--mute"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_1(string? display, string? wayland, string[] args)
    {
        var start = TembravaProcess.StartInfo(_folder.Path, args);
        Set(start.Environment, "DISPLAY", display);
        Set(start.Environment, "WAYLAND_DISPLAY", wayland);

        var (code, stdout, stderr) = TembravaProcess.Run(start);

        Assert.Equal((1, "", "no display: set DISPLAY, or run with --headless\n"), (code, stdout, stderr));
    }

    private static void Set(IDictionary<string, string?> environment, string name, string? value)
    {
        if (value is null)
        {
            environment.Remove(name);
        }
        else
        {
            environment[name] = value;
        }
    }
}
