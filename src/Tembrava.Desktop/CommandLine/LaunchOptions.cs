using Tembrava.Engine;
using Tembrava.Engine.Raylib;

namespace Tembrava.Desktop.CommandLine;

/// <summary>Everything the command line decides for one run of the module.</summary>
public sealed record LaunchOptions
{
    public IReadOnlyDictionary<string, object?> Extras { get; init; } = new Dictionary<string, object?>();

    /// <summary>
    /// Hard mode with no song given: the built-in Hard demo is to be filled in once the data folders are known, since the
    /// game finds the song file below the persistent data folder.
    /// </summary>
    public bool PlaysHardDemo { get; init; }

    public WindowOptions Window { get; init; } = new();

    /// <summary>The window's size came from --width or --height, rather than from the last run.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool Headless { get; init; }

    /// <summary>No sound card: audio is consumed unheard in real time.</summary>
    public bool Mute { get; init; }

    /// <summary>A flawless player plays the Chart scene (for demonstrations).</summary>
    public bool Autoplay { get; init; }

    public string? DataPath { get; init; }

    public string? PersistentDataPath { get; init; }

    public string? SettingsPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Where every play's replay is also written, over what the last play wrote (--record).</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play instead of a song (<c>tembrava replay verify</c>): its launch, and its result to check against.</summary>
    public Game.Replays.Replay? Replay { get; init; }

    public float ScreenshotAfter { get; init; } = 3f;

    public float? ExitAfter { get; init; }

    /// <summary>
    /// The game time after which a headless run without --exit-after ends as failed: past the longest song the game
    /// plays (the longest music after the longest lead-in a launch may ask) and its celebration.
    /// </summary>
    public float HeadlessLimitSeconds { get; init; } = (float)(Game.GameplayHard.HardSongCheck.LongestLeadInSeconds + AudioBudget.MaxSeconds + 60);

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>
    /// The song list opens instead of a song: no launch extra was given at all and nothing asks for a run without a
    /// player (headless or auto-play, which play the demo), or the list was asked for by name.
    /// </summary>
    public bool OpensSongList { get; init; }

    /// <summary>The player's songs folder; null for the default (<see cref="Library.SongRoot.DefaultPlayerFolder"/>).</summary>
    public string? PlayerSongsFolder { get; init; }

    /// <summary>Songs folders of the player's given with --songs, looked in besides the default one.</summary>
    public IReadOnlyList<string> SongFolders { get; init; } = [];

    /// <summary>A host screen to open instead of starting the module (<c>tembrava settings</c>, <c>tembrava calibrate</c>).</summary>
    public string? StartScene { get; init; }
}
