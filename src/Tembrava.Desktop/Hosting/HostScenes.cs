namespace Tembrava.Desktop.Hosting;

/// <summary>The names the desktop host's own screens are registered and loaded by, beside the module's scenes.</summary>
public static class HostScenes
{
    public const string SongList = "SongList";
    public const string Result = "SongResult";
    public const string Practice = "SongPractice";

    public static bool IsHostScene(string? name) => name is SongList or Result or Practice;
}
