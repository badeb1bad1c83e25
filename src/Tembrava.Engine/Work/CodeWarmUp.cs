using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tembrava.Engine;

/// <summary>
/// Compiles methods before their first call. The runtime compiles a method when it is first called, on the calling
/// thread, so the frame that first plays a hit (its score, its fire, its texts) compiles dozens of methods at once and
/// runs milliseconds late. Compiled here, off the frame, the first call finds the code made. Generic methods and
/// methods of generic types are left to their first call: which instances will be needed is not known here.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles the methods and constructors of <paramref name="types"/>; returns how many were compiled.</summary>
    public static int Prepare(IEnumerable<Type> types)
    {
        var prepared = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (CanPrepare(method) && TryPrepare(method))
                {
                    prepared++;
                }
            }
        }

        return prepared;
    }

    /// <summary>Every type of the assemblies, those that fail to load left out.</summary>
    public static IEnumerable<Type> TypesOf(IEnumerable<Assembly> assemblies) => assemblies.SelectMany(assembly =>
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    });

    private static bool CanPrepare(MethodBase method) =>
        !method.IsAbstract
        && !method.ContainsGenericParameters
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && !method.IsDefined(typeof(UnmanagedCallersOnlyAttribute), inherit: false);

    // A method the runtime will not compile ahead (it says so with one of these) is simply compiled at its first call.
    private static bool TryPrepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or InvalidProgramException)
        {
            return false;
        }
    }
}
