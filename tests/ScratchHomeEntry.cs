using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tembrava.TestSupport;

/// <summary>Compiled into every test project (tests/Directory.Build.targets): the run enters its scratch home as the tests load.</summary>
internal static class ScratchHomeEntry
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test run's start is exactly where this belongs.")]
    internal static void Enter() => ScratchHome.Enter();
}
