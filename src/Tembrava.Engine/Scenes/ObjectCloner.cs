/*
 * Clones a scene object in two passes that share a map from each original to its copy. CopyTree
 * first builds the whole tree and fills the map; Clone then goes through the copied components,
 * redirects their fields with Remap and calls OnCloned. The second pass needs the finished map,
 * because a component may refer to an object that is copied after it. Both passes end before the
 * DeferAwake scope is disposed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tembrava.Engine;

/// <summary>Copies a scene object with its children and components; references inside the copied tree point into the copy.</summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Caches the fields to redirect by concrete component type, so the reflection walk is not
    /// repeated for each clone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Clone(SceneObject original, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        using (world.DeferAwake())
        {
            var copy = CopyTree(original, world, map);
            foreach (var (from, to) in map)
            {
                if (from is Component && to is Component clone)
                {
                    Remap(clone, map);
                    clone.OnCloned();
                }
            }

            return copy;
        }
    }

    private static SceneObject CopyTree(SceneObject source, World world, Dictionary<object, object> map)
    {
        var copy = new SceneObject(world, source.name, isTemplate: false);
        map[source] = copy;
        map[source.transform] = copy.transform;
        // Only local placement is copied and the root copy gets no parent: a source at local x = 1
        // under a parent at x = 5 yields a copy at world x = 1.
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        if (!source.activeSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in source.Components)
        {
            var clone = component.CreateUnattachedCopy();
            map[component] = clone;
            copy.AddComponent(clone);
        }

        for (var i = 0; i < source.transform.childCount; i++)
        {
            var child = CopyTree(source.transform.GetChild(i).sceneObject, world, map);
            // The child already has its local values, so keeping its world position here would
            // overwrite them.
            child.transform.SetParent(copy.transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(clone.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(clone);
            // A reference to something outside the copied tree is not in the map and stays shared
            // with the original.
            if (value is not null && map.TryGetValue(value, out var replacement))
            {
                field.SetValue(clone, replacement);
            }
        }
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // Attach has already pointed this backing field at the new owner.
                if (f.Name.Contains("<sceneObject>", StringComparison.Ordinal))
                {
                    continue;
                }

                // Goes by declared type, so lists, arrays and interface-typed fields are not
                // redirected; a component handles those in OnCloned.
                if (ft == typeof(SceneObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }
}
