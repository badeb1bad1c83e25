using Tembrava.Game.Audio;
using Tembrava.Game.Chart;

namespace Tembrava.Library;

/// <summary>The file names of a song folder that the play scenes read.</summary>
public static class SongFiles
{
    public const string Chart = ChartFileReader.ChartFileName;
    public const string SongOgg = "song.ogg";
    public const string SongMp3 = "song.mp3";
    public const string GuitarOgg = "guitar.ogg";

    /// <summary>The Hard-mode song files, easiest first.</summary>
    public static readonly IReadOnlyList<string> HardSongs = ["easy.dat", "medium.dat", "Expert.dat"];

    /// <summary>Every file whose change makes a cached reading of the folder stale: the chart, the song files and every stem, whose lengths are read.</summary>
    public static readonly IReadOnlyList<string> Read = [Chart, .. HardSongs, .. StemTable.Chart(isMp3: false).Select(s => s.FileName), SongMp3];

    /// <summary>Whether a folder of these files is a song folder: it has a chart or a Hard-mode song file.</summary>
    public static bool HoldsSong(IReadOnlySet<string> files) => files.Contains(Chart) || HardSongs.Any(files.Contains);
}
