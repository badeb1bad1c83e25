namespace Tembrava.Game.Tests.GameplayHard;

/// <summary>
/// A test of the built-in Hard demo song: skipped, with the reason, in a checkout that does not have it yet. The song is
/// looked for below the test's own folder (where the build copies content it links) and then in the checkout's content.
/// </summary>
public sealed class HardDemoTheoryAttribute : TheoryAttribute
{
    public const string SongFolder = "content/songs/demo-hard";

    public HardDemoTheoryAttribute()
    {
        if (Folder is null)
        {
            Skip = $"{SongFolder}/Expert.dat is not in this checkout: the Hard demo song has not been added yet";
        }
    }

    /// <summary>The demo song's folder, or null when there is none.</summary>
    public static string? Folder { get; } = Find();

    private static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, SongFolder);
            if (File.Exists(Path.Combine(folder, "Expert.dat")))
            {
                return folder;
            }

            if (File.Exists(Path.Combine(dir.FullName, "Tembrava.sln")))
            {
                break;
            }
        }

        return null;
    }
}
