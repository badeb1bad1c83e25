using Tembrava.Engine;
using Tembrava.Game.Replays;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// The desktop's stand-in for the host activity: it only hands out its launch request, which the song list replaces
/// for each song it starts, as the phone host starts the module anew with that song's extras. When the launch is a
/// replay's, the replay goes with it.
/// </summary>
public sealed class DesktopActivity(LaunchRequest intent) : HostObject
{
    public LaunchRequest Intent { get; set; } = intent;

    /// <summary>The replay that plays this launch instead of the player; null for a play of the player's (or the auto player's).</summary>
    public Replay? Replay { get; set; }

    public override object? Call(string method, params object?[] args) => method switch
    {
        "getIntent" => Intent,
        _ => throw new HostCallException($"The desktop activity has no method \"{method}\"."),
    };
}
