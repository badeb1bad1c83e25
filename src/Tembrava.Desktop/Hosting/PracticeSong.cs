using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>A song the practice screen is open on: its Chart-mode difficulty, its chart read and prepared as the scene would, and the choice on it.</summary>
public sealed record PracticeSong(SongEntry Song, string Difficulty, PracticeChooser Chooser)
{
    /// <summary>The song's chart read by the game's own reader and prepared for the difficulty; null when it cannot be.</summary>
    public static PracticeSong? Read(SongEntry song, string difficulty, PracticeChoice? last)
    {
        ArgumentNullException.ThrowIfNull(song);
        var info = new SongInfo { ChartAssets = song.Folder, Mode = difficulty };
        try
        {
            var chart = ChartFileReader.ReadChart(info);
            var prepared = ChartPreparation.Prepare(chart, difficulty, ChartFileReader.ChartPath(info));
            var chooser = new PracticeChooser(PracticeSections.Of(chart, prepared), PracticeSections.BarsOf(chart, prepared), prepared, last);
            return new PracticeSong(song, difficulty, chooser);
        }
        catch (ChartReadException)
        {
            return null;
        }
    }
}
