using Tembrava.Engine;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The desktop's stand-in for the host activity: it only hands out its launch request, which the song list replaces
/// for each song it starts, as the phone host starts the module anew with that song's extras.
/// </summary>
public sealed class DesktopActivity(LaunchRequest intent) : HostObject
{
    public LaunchRequest Intent { get; set; } = intent;

    public override object? Call(string method, params object?[] args) => method switch
    {
        "getIntent" => Intent,
        _ => throw new HostCallException($"The desktop activity has no method \"{method}\"."),
    };
}
