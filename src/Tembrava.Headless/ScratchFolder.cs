namespace Tembrava.Headless;

/// <summary>Fresh folders for the data of one run, below the system's temporary folder.</summary>
public static class ScratchFolder
{
    /// <summary>A new, empty folder whose name starts with <paramref name="name"/>; the name may hold spaces.</summary>
    public static string New(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "tembrava-headless", name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }
}
