using System.Globalization;

namespace Tembrava.Engine;

/// <summary>
/// A launch request served from typed extras, answering the typed getters the way the host's request does:
/// a text getter returns the extra as text or none; the other getters return the default unless an extra of their type is present.
/// </summary>
public sealed class LaunchRequest(IReadOnlyDictionary<string, object?> extras) : HostObject
{
    public IReadOnlyDictionary<string, object?> Extras { get; } = extras;

    public override object? Call(string method, params object?[] args)
    {
        if (args.Length == 0 || args[0] is not string key)
        {
            throw new HostCallException($"\"{method}\" needs the extra's key as its first argument.");
        }

        var present = Extras.TryGetValue(key, out var value) && value is not null;
        return method switch
        {
            "getStringExtra" => present ? Convert.ToString(value, CultureInfo.InvariantCulture) : null,
            "getIntExtra" => present && value is int i ? i : DefaultOf(method, args),
            "getFloatExtra" => present && value is float f ? f : DefaultOf(method, args),
            "getBooleanExtra" => present && value is bool b ? b : DefaultOf(method, args),
            _ => throw new HostCallException($"The launch request has no method \"{method}\"."),
        };
    }

    private static object? DefaultOf(string method, object?[] args) =>
        args.Length >= 2 ? args[1] : throw new HostCallException($"\"{method}\" needs a default value as its second argument.");
}
