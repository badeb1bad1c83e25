/*
 * Routes a static call made by class name to the implementation registered under it beforehand.
 */
namespace Tembrava.Engine;

/// <summary>Host classes by their full name, as the host registers them.</summary>
public sealed class HostClassRegistry
{
    /// <summary>
    /// Ordinal comparison: names that differ only in case are different classes.
    /// </summary>
    private readonly Dictionary<string, IHostClass> _classes = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again silently replaces its earlier implementation.
    /// </summary>
    public void Register(string className, IHostClass implementation) => _classes[className] = implementation;

    public void CallStatic(string className, string method, params object?[] args)
    {
        if (!_classes.TryGetValue(className, out var hostClass))
        {
            throw new HostCallException($"The host has no class \"{className}\".");
        }

        // Only the class name is checked here; the method name and arguments go on unchecked.
        hostClass.CallStatic(method, args);
    }
}
