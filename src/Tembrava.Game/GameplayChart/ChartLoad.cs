using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Game.GameplayChart;

/// <summary>
/// What a Chart-mode song needs before it can play, done off the frame: the chart read and prepared for the
/// difficulty, and its stems decoded. How far it got can be read at any time; the first thing that fails stops it.
/// </summary>
public sealed class ChartLoad : ISongLoad
{
    private volatile int _percent;

    /// <summary>How much of the stems is decoded, 0 to 100; it never goes back.</summary>
    public int Percent => _percent;

    public SongDataJson Chart { get; private set; } = new();

    public PreparedChart? Prepared { get; private set; }

    /// <summary>The practice loop the launch asks for, on this chart; null for a play of the whole song.</summary>
    public PracticeLoop? Practice { get; private set; }

    /// <summary>Why the song cannot be played; null when it can.</summary>
    public string? Failure { get; private set; }

    /// <summary>Reads, prepares and decodes; safe off the frame, as it touches no scene object.</summary>
    public ChartLoad Run(SongInfo song, StemLoader stems, PracticeRequest? practice = null)
    {
        try
        {
            Chart = ChartFileReader.ReadChart(song);
            Prepared = ChartPreparation.Prepare(Chart, song.Mode, ChartFileReader.ChartPath(song));
        }
        catch (ChartReadException e)
        {
            Failure = e.Message;
            return this;
        }

        if (practice is not null)
        {
            (Practice, Failure) = PracticeLoop.For(practice, Chart, Prepared);
            if (Failure is not null)
            {
                return this;
            }
        }

        var result = stems.LoadChart(song.ChartAssets ?? string.Empty, Chart.audio, song.isMp3, progress => _percent = Math.Max(_percent, progress.Percent));
        Failure = result.ErrorMessage;
        return this;
    }
}
