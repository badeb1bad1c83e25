using System.Runtime.CompilerServices;

namespace Tembrava.Desktop.Tests;

/// <summary>A test that needs an X display: skipped, with the reason, where none is set and none can be started.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!TestDisplay.CanProvide(out var reason))
        {
            Skip = reason;
        }
    }
}
