/*
 * Reflects over a component class on first request and caches the answer, so World can order
 * components and list each only under the steps its class overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tembrava.Engine;

/// <summary>What the frame loop needs to know of a component class, worked out once per class.</summary>
internal sealed record ComponentTypeInfo(int Order, bool HasUpdate, bool HasLateUpdate, bool HasOnGui)
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentTypeInfo Build(Type type)
    {
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return new ComponentTypeInfo(order, Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)), Overrides(type, nameof(Component.OnGUI)));
    }

    /// <summary>
    /// An override at any level below Component counts, because DeclaringType then names the
    /// overriding class; an inherited, untouched method still names Component.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
