using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Replays;

/// <summary>
/// The record a play keeps of itself as it goes, for its replay: the song clock as the play begins, then every step of
/// the core (the frame's time, what the gameplay clock read of the song clock, and the frame's presses), every seek,
/// and the song's end; at the report, each note's result. Nothing is made per frame.
/// </summary>
public sealed class PlayRecording
{
    // Frames a second the records are made room for, twice a window's 60, and the most bytes a frame takes in steady play.
    private const int FramesASecond = 120;
    private const int FrameBytes = 6;

    // Beyond the song: the countdown, the celebration and a pause or two.
    private const float SpareSeconds = 60f;

    private readonly string _scene;
    private readonly SongInfo _launch;
    private readonly JudgingSettings _settings;
    private readonly NotePrint _notes;
    private readonly ReplayRecordWriter _records;

    /// <param name="songSeconds">About how long the song lasts, for the room the records are given.</param>
    public PlayRecording(string scene, SongInfo launch, IPlayClock song, IReadOnlyList<Note> notes, float songSeconds)
    {
        (_scene, _launch) = (scene, launch);
        _settings = new JudgingSettings(song.OffsetMilliseconds);
        _notes = NotePrint.Of(notes);
        var seconds = Math.Clamp(songSeconds, 0f, 4f * 3600f) + SpareSeconds;
        _records = new ReplayRecordWriter((int)(seconds * FramesASecond * FrameBytes));
        _records.Begin(ClockReading.Of(song));
    }

    /// <summary>The finished record, once the play has reported its result; null before.</summary>
    public ReplayTake? Take { get; private set; }

    /// <summary>One step of the core, just before it: the frame's time, the song clock as the gameplay clock read it, the frame's presses.</summary>
    public void Frame(float frameSeconds, IPlayClock song, PlayInput input) =>
        _records.Frame(frameSeconds, ClockReading.Of(song), PlayInputWord.Of(input));

    /// <summary>The core moved to <paramref name="target"/>; the song clock as it stands after.</summary>
    public void Seek(float target, IPlayClock song) => _records.Seek(target, ClockReading.Of(song));

    public void SongEnded() => _records.End();

    /// <summary>The play reports its result: the record is finished with each note's result.</summary>
    public ReplayTake Finish(PlayCore core) =>
        Take = new ReplayTake(_scene, _launch, _settings, _notes, ReplayTake.ResultsOf(core), _records.Written.ToArray());
}
