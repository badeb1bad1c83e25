namespace Tembrava.Engine.Raylib;

/// <summary>No window can be opened, told before Raylib is asked to open one (see <see cref="DisplayProbe"/>).</summary>
public sealed class NoDisplayException() : InvalidOperationException(Text)
{
    /// <summary>The whole line a user is shown.</summary>
    public const string Text = "no display: set DISPLAY, or run with --headless";
}
