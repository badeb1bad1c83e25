namespace Tembrava.Game.Launch;

/// <summary>The names the module's scenes are registered and loaded by.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string Chart = "TembravaChart";
    public const string Edit = "TembravaEdit";
    public const string Hard = "TembravaRayaHard";
}
