namespace Tembrava.Engine;

/// <summary>Where the application's shipped data and its per-user persistent data live.</summary>
public sealed record AppPaths(string dataPath, string persistentDataPath)
{
    public const string DataPathVariable = "TEMBRAVA_DATA_PATH";
    public const string PersistentDataPathVariable = "TEMBRAVA_PERSISTENT_DATA_PATH";

    /// <summary>Desktop defaults below the user's data folder; the environment overrides them, explicit values override both.</summary>
    public static AppPaths Resolve(string? dataPath = null, string? persistentDataPath = null)
    {
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            userData = Path.Combine(Path.GetTempPath(), "tembrava-user");
        }

        var root = Path.Combine(userData, "tembrava");
        return new AppPaths(
            Trim(dataPath ?? Environment.GetEnvironmentVariable(DataPathVariable) ?? Path.Combine(root, "data")),
            Trim(persistentDataPath ?? Environment.GetEnvironmentVariable(PersistentDataPathVariable) ?? Path.Combine(root, "persistent")));
    }

    // Callers append "/..." themselves, so the paths carry no trailing separator.
    private static string Trim(string path) => path.Length > 1 ? path.TrimEnd('/', '\\') : path;
}
