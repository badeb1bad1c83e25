namespace Tembrava.Desktop.Tests;

/// <summary>A test that needs an X display: skipped, with the reason, where none is set and none can be started.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!TestDisplay.CanProvide(out var reason))
        {
            Skip = reason;
        }
    }
}
