/*
 * Answers each typed getter by looking up the extra named by the first argument and checking its
 * runtime type, falling back to the second argument.
 */
using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>A host launch request built from a dictionary of extras, answering the typed getters like the host's does.</summary>
public sealed class LaunchRequest(IReadOnlyDictionary<string, object?> extras) : HostObject
{
    public IReadOnlyDictionary<string, object?> Extras { get; } = extras;

    public override object? Call(string method, params object?[] args)
    {
        var key = (string)args[0]!;
        // An extra stored as null counts as absent.
        var present = Extras.TryGetValue(key, out var value) && value is not null;
        // Numbers are not converted: an int 3 read through getFloatExtra gives the default, while
        // getStringExtra gives "3".
        return method switch
        {
            "getStringExtra" => present ? Convert.ToString(value, CultureInfo.InvariantCulture) : null,
            "getIntExtra" => present && value is int i ? i : args[1],
            "getFloatExtra" => present && value is float f ? f : args[1],
            "getBooleanExtra" => present && value is bool b ? b : args[1],
            _ => throw new HostCallException($"The launch request has no method \"{method}\"."),
        };
    }
}
