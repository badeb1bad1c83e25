using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Headless;

/// <summary>A host activity for runs without the desktop host (tests, tools, benchmarks): serves a launch request and records every call into the host class.</summary>
public sealed class RecordingHost : HostObject, IHostClass
{
    private readonly List<HostCall> _calls = [];
    private readonly Func<long> _frame;

    public RecordingHost(IReadOnlyDictionary<string, object?> extras, Func<long> frame)
    {
        Intent = new LaunchRequest(extras);
        _frame = frame;
    }

    public LaunchRequest Intent { get; }

    /// <summary>
    /// A host for <paramref name="world"/> launched with <paramref name="extras"/>: the module's host class and its
    /// current activity, its calls stamped with the world's frame.
    /// </summary>
    public static RecordingHost Attach(World world, IReadOnlyDictionary<string, object?> extras)
    {
        ArgumentNullException.ThrowIfNull(world);
        var host = new RecordingHost(extras, () => world.Time.frameCount);
        world.HostClasses.Register(HostActivity.ClassName, host);
        EnginePlayer.currentActivity = host;
        return host;
    }

    public IReadOnlyList<HostCall> Calls => _calls;

    public IEnumerable<HostCall> CallsOf(string method) => _calls.Where(c => c.Method == method);

    public override object? Call(string method, params object?[] args) => method switch
    {
        "getIntent" => Intent,
        _ => throw new HostCallException($"The activity has no method \"{method}\"."),
    };

    public void CallStatic(string method, object?[] args)
    {
        if (args.Length == 0 || args[0] != this)
        {
            throw new HostCallException($"\"{method}\" was not given the current activity first.");
        }

        _calls.Add(new HostCall(method, args.Skip(1).Select(a => a as string).ToArray(), _frame()));
    }
}
