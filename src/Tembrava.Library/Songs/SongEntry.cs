using System.Text.Json.Serialization;
using Tembrava.Engine;

namespace Tembrava.Library;

/// <summary>
/// One song folder as the library read it: what the list shows, what a launch needs, and why it cannot be played when
/// it cannot. Scores are kept apart (<see cref="ScoreStore"/>): this record is what a rescan can reuse.
/// </summary>
public sealed record SongEntry
{
    /// <summary>The key of the song's scores: "builtin/NAME" for the content that comes with the game, else the folder's full path.</summary>
    public required string Id { get; init; }

    /// <summary>The folder's full path, ending with its separator as the Chart scene appends file names directly.</summary>
    public required string Folder { get; init; }

    public bool BuiltIn { get; init; }

    /// <summary>The editor's copy of one of the game's own songs, as the editor left it.</summary>
    public bool Edited { get; init; }

    /// <summary>The chart's or song file's name, else the folder's.</summary>
    public required string Title { get; init; }

    public string? Artist { get; init; }

    public string? Charter { get; init; }

    /// <summary>The music's length in seconds (the song stem's, else the last note's end), when it could be told.</summary>
    public double? LengthSeconds { get; init; }

    public SongModes Modes { get; init; }

    /// <summary>The Chart-mode difficulties whose notes are there and can be played, easiest first.</summary>
    public IReadOnlyList<string> Difficulties { get; init; } = [];

    /// <summary>The Hard-mode difficulties whose song file is there and can be played, easiest first.</summary>
    public IReadOnlyList<string> HardDifficulties { get; init; } = [];

    /// <summary>Chart mode: the song stem is "song.mp3" (there is no "song.ogg").</summary>
    public bool IsMp3 { get; init; }

    /// <summary>Hard mode: the music file's full path.</summary>
    public string? Music { get; init; }

    /// <summary>Why the song cannot be played in any mode, as one message line; null when it can.</summary>
    public string? Error { get; init => field = value is null ? null : TextExcerpt.Line(value); }

    /// <summary>Why a mode or a difficulty the folder has files for cannot be played, when others can: shown, not fatal.</summary>
    public string? Note { get; init => field = value is null ? null : TextExcerpt.Line(value); }

    /// <summary>
    /// The reading hangs on more than the folder's files: a Hard-mode song file that the cipher settings did not
    /// decipher. It is not cached, so that settings put right are seen at the next scan.
    /// </summary>
    [JsonIgnore]
    public bool ReadAgain { get; init; }

    public bool IsPlayable => Error is null;

    /// <summary>The difficulties a mode offers.</summary>
    public IReadOnlyList<string> DifficultiesOf(string mode) => mode == SongDifficulties.HardMode ? HardDifficulties : Difficulties;
}
