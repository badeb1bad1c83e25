namespace Tembrava.Engine;

/// <summary>
/// Exceptions caught by the frame loop. The loop goes on; components may ask whether any report exists, or whether
/// the scene now running has made one (a scene starts clean, so one caught error does not follow the player into the
/// next song).
/// </summary>
public sealed class CrashReports
{
    private readonly World _world;
    private readonly List<CrashReport> _reports = [];
    private int _beforeScene;

    internal CrashReports(World world) => _world = world;

    public int Count => _reports.Count;

    public IReadOnlyList<CrashReport> All => _reports;

    public CrashReport? Last => _reports.Count == 0 ? null : _reports[^1];

    /// <summary>How many reports came since the active scene began loading, its building included.</summary>
    public int InScene => _reports.Count - _beforeScene;

    public void Clear()
    {
        _reports.Clear();
        _beforeScene = 0;
    }

    internal void BeginScene() => _beforeScene = _reports.Count;

    /// <summary>
    /// A null component, as when building a scene fails, is recorded as "(none)".
    /// </summary>
    internal void Report(Component? component, string step, Exception e)
    {
        var report = new CrashReport(
            component?.sceneObject?.name ?? "(none)",
            component?.GetType().Name ?? "(none)",
            step,
            e.Message,
            e.ToString(),
            _world.Time.frameCount);
        // Stored before logging, so a log sink that reads Last already finds this report.
        _reports.Add(report);
        _world.Log.Error($"crash in {report.ObjectName}/{report.ComponentType} during {step}: {e.GetType().Name}: {e.Message}");
        _world.Log.Debug(e.ToString());
    }
}
