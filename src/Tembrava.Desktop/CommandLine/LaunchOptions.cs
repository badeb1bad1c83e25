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

    public bool Headless { get; init; }

    /// <summary>No sound card: audio is consumed unheard in real time.</summary>
    public bool Mute { get; init; }

    /// <summary>A flawless player plays the Chart scene (for demonstrations).</summary>
    public bool Autoplay { get; init; }

    public string? DataPath { get; init; }

    public string? PersistentDataPath { get; init; }

    public string? SettingsPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = 3f;

    public float? ExitAfter { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public bool ShowHelp { get; init; }

    /// <summary>A host screen to open instead of starting the module (<c>tembrava settings</c>, <c>tembrava calibrate</c>).</summary>
    public string? StartScene { get; init; }
}
