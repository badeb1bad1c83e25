using Tembrava.Engine;

namespace Tembrava.Desktop.Hosting;

/// <summary>The desktop's stand-in for the host activity: it only hands out its launch request.</summary>
public sealed class DesktopActivity(LaunchRequest intent) : HostObject
{
    public override object? Call(string method, params object?[] args) => method switch
    {
        "getIntent" => intent,
        _ => throw new HostCallException($"The desktop activity has no method \"{method}\"."),
    };
}
