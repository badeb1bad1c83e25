namespace Tembrava.Engine;

/// <summary>The engine's player: it holds the host activity that started the module.</summary>
public static class EnginePlayer
{
    [ThreadStatic]
    private static HostObject? _currentActivity;

    /// <summary>The current host activity. One per thread, so that several headless worlds can run side by side in tests.</summary>
    public static HostObject? currentActivity
    {
        get => _currentActivity;
        set => _currentActivity = value;
    }
}
