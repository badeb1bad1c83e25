namespace Tembrava.Library;

/// <summary>The play scenes a song folder can be played in.</summary>
[Flags]
public enum SongModes
{
    None = 0,

    /// <summary>The folder's "notes.json" and stems.</summary>
    Chart = 1,

    /// <summary>The folder's Hard-mode song files ("easy.dat", "medium.dat", "Expert.dat") and its music.</summary>
    Hard = 2,
}
