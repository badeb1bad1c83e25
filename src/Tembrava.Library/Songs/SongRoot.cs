namespace Tembrava.Library;

/// <summary>
/// A folder the library looks for songs in: the content that comes with the game, or a folder of the player's. One
/// that is not there is a problem to show when it was asked for, and nothing when it is only the default. The folder of
/// the editor's copies of the game's own songs holds <paramref name="EditedCopies"/>, which the list marks as edited.
/// </summary>
public sealed record SongRoot(string Path, bool BuiltIn, bool MustExist, bool EditedCopies = false)
{
    public const string PlayerFolderVariable = "TEMBRAVA_SONGS_PATH";

    /// <summary>The player's songs folder when none is given: the environment's, else "tembrava/songs" below the user's data folder (~/.local/share).</summary>
    public static string DefaultPlayerFolder()
    {
        if (Environment.GetEnvironmentVariable(PlayerFolderVariable) is { Length: > 0 } set)
        {
            return set;
        }

        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return System.IO.Path.Combine(string.IsNullOrEmpty(userData) ? System.IO.Path.GetTempPath() : userData, "tembrava", "songs");
    }
}
