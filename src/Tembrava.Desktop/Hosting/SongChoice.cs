using System.Text.Json.Serialization;
using Tembrava.Library;

namespace Tembrava.Desktop.Hosting;

/// <summary>
/// What the player has chosen on the song list, kept between runs so that the list comes back as it was: the song,
/// each song's mode and difficulties as last chosen, and the player's last choice of all, which a song never chosen
/// starts on (Medium the very first time). A song without the mode or difficulty wanted gets the nearest it has.
/// </summary>
public sealed class SongChoice
{
    /// <summary>A new player's difficulty: within reach, where the hardest fails a beginner in seconds.</summary>
    public const string FirstDifficulty = "Medium";

    public string? SongId { get; set; }

    /// <summary>The list's filter, for this run only.</summary>
    [JsonIgnore]
    public string Filter { get; set; } = string.Empty;

    /// <summary>The player's last choice of mode.</summary>
    public string Mode { get; set; } = SongDifficulties.ChartMode;

    public string ChartDifficulty { get; set; } = FirstDifficulty;

    public string HardDifficulty { get; set; } = FirstDifficulty;

    /// <summary>Hard mode: the strings in mirrored order.</summary>
    public bool Mirror { get; set; }

    /// <summary>Each song's own last choice, by its id.</summary>
    public Dictionary<string, SongPick> Songs { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The mode the song is played in: the one wanted for it when it has it, else the one it has.</summary>
    public string ModeFor(SongEntry song)
    {
        var wanted = PickOf(song)?.Mode ?? Mode;
        var hasChart = song.Modes.HasFlag(SongModes.Chart);
        var hasHard = song.Modes.HasFlag(SongModes.Hard);
        return (wanted == SongDifficulties.HardMode && hasHard) || (!hasChart && hasHard) ? SongDifficulties.HardMode : SongDifficulties.ChartMode;
    }

    /// <summary>The difficulty the song is played at in a mode: the one wanted, else the nearest easier one it has, else its easiest; null when it has none.</summary>
    public string? DifficultyFor(SongEntry song, string mode)
    {
        var offered = song.DifficultiesOf(mode);
        if (offered.Count == 0)
        {
            return null;
        }

        var hard = mode == SongDifficulties.HardMode;
        var order = hard ? SongDifficulties.Hard : SongDifficulties.Chart;
        var pick = PickOf(song);
        var wanted = IndexIn(order, (hard ? pick?.HardDifficulty ?? HardDifficulty : pick?.ChartDifficulty ?? ChartDifficulty) ?? FirstDifficulty);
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
        if (DifficultyFor(song, mode) is { } now)
        {
            Chose(song, mode, offered[Math.Clamp(IndexIn(offered, now) + step, 0, offered.Count - 1)]);
        }
    }

    /// <summary>The other mode, when the song has both; it becomes the one wanted.</summary>
    public void SwitchMode(SongEntry song)
    {
        if (song.Modes == (SongModes.Chart | SongModes.Hard))
        {
            var other = ModeFor(song) == SongDifficulties.ChartMode ? SongDifficulties.HardMode : SongDifficulties.ChartMode;
            Mode = other;
            PickFor(song).Mode = other;
        }
    }

    /// <summary>The song is played (or edited) in this mode and difficulty: that is now its choice and the player's last.</summary>
    public void Chose(SongEntry song, string mode, string difficulty)
    {
        var pick = PickFor(song);
        (Mode, pick.Mode) = (mode, mode);
        if (mode == SongDifficulties.HardMode)
        {
            (HardDifficulty, pick.HardDifficulty) = (difficulty, difficulty);
        }
        else
        {
            (ChartDifficulty, pick.ChartDifficulty) = (difficulty, difficulty);
        }
    }

    /// <summary>
    /// The choice as read from a file, with whatever it holds that is no mode or difficulty put back to the defaults,
    /// so that a damaged or hand-edited file never leaves the list on a choice it cannot show.
    /// </summary>
    public SongChoice Checked()
    {
        Mode = Mode == SongDifficulties.HardMode ? Mode : SongDifficulties.ChartMode;
        ChartDifficulty = Known(SongDifficulties.Chart, ChartDifficulty) ?? FirstDifficulty;
        HardDifficulty = Known(SongDifficulties.Hard, HardDifficulty) ?? FirstDifficulty;
        var songs = new Dictionary<string, SongPick>(StringComparer.Ordinal);
        foreach (var (id, pick) in Songs ?? [])
        {
            if (id is not null && pick is not null)
            {
                songs[id] = new SongPick
                {
                    Mode = pick.Mode is SongDifficulties.ChartMode or SongDifficulties.HardMode ? pick.Mode : null,
                    ChartDifficulty = Known(SongDifficulties.Chart, pick.ChartDifficulty),
                    HardDifficulty = Known(SongDifficulties.Hard, pick.HardDifficulty),
                };
            }
        }

        Songs = songs;
        return this;
    }

    private SongPick? PickOf(SongEntry song) => Songs.GetValueOrDefault(song.Id);

    private SongPick PickFor(SongEntry song)
    {
        if (!Songs.TryGetValue(song.Id, out var pick))
        {
            Songs[song.Id] = pick = new SongPick();
        }

        return pick;
    }

    private static string? Known(IReadOnlyList<string> names, string? name) => name is not null && IndexIn(names, name) >= 0 ? name : null;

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
