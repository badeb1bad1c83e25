using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// What the player has chosen on the song list, kept while the module plays so that the list comes back as it was:
/// the song, the filter, the mode and difficulty wanted (a song without them gets the nearest it has) and the mirror.
/// </summary>
public sealed class SongChoice
{
    public string? SongId { get; set; }

    public string Filter { get; set; } = string.Empty;

    public string Mode { get; set; } = SongDifficulties.ChartMode;

    public string ChartDifficulty { get; set; } = "Expert";

    public string HardDifficulty { get; set; } = "Expert";

    /// <summary>Hard mode: the strings in mirrored order.</summary>
    public bool Mirror { get; set; }

    /// <summary>The mode the song is played in: the one wanted when it has it, else the one it has.</summary>
    public string ModeFor(SongEntry song)
    {
        var hasChart = song.Modes.HasFlag(SongModes.Chart);
        var hasHard = song.Modes.HasFlag(SongModes.Hard);
        return (Mode == SongDifficulties.HardMode && hasHard) || (!hasChart && hasHard) ? SongDifficulties.HardMode : SongDifficulties.ChartMode;
    }

    /// <summary>The difficulty the song is played at in a mode: the one wanted, else the nearest easier one it has, else its easiest; null when it has none.</summary>
    public string? DifficultyFor(SongEntry song, string mode)
    {
        var offered = song.DifficultiesOf(mode);
        if (offered.Count == 0)
        {
            return null;
        }

        var order = mode == SongDifficulties.HardMode ? SongDifficulties.Hard : SongDifficulties.Chart;
        var wanted = IndexIn(order, mode == SongDifficulties.HardMode ? HardDifficulty : ChartDifficulty);
        string? nearest = null;
        foreach (var difficulty in offered)
        {
            if (IndexIn(order, difficulty) <= wanted)
            {
                nearest = difficulty;
            }
        }

        return nearest ?? offered[0];
    }

    /// <summary>Another difficulty of the song in its mode, <paramref name="step"/> along (kept within those it has); it becomes the one wanted.</summary>
    public void StepDifficulty(SongEntry song, int step)
    {
        var mode = ModeFor(song);
        var offered = song.DifficultiesOf(mode);
        if (DifficultyFor(song, mode) is not { } now)
        {
            return;
        }

        var next = offered[Math.Clamp(IndexIn(offered, now) + step, 0, offered.Count - 1)];
        if (mode == SongDifficulties.HardMode)
        {
            HardDifficulty = next;
        }
        else
        {
            ChartDifficulty = next;
        }
    }

    /// <summary>The other mode, when the song has both; it becomes the one wanted.</summary>
    public void SwitchMode(SongEntry song)
    {
        if (song.Modes == (SongModes.Chart | SongModes.Hard))
        {
            Mode = ModeFor(song) == SongDifficulties.ChartMode ? SongDifficulties.HardMode : SongDifficulties.ChartMode;
        }
    }

    private static int IndexIn(IReadOnlyList<string> list, string item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        return -1;
    }
}
