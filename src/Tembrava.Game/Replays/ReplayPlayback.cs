using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay.Core;

namespace Tembrava.Game.Replays;

/// <summary>
/// Plays a recorded play into a play scene in place of the player, as the auto player plays for one: the scene's core
/// is stepped at the recorded frames, with the recorded readings of the song clock (<see cref="ReplayClock"/>) and
/// the recorded presses, so it judges every note as the play did, whatever frames the scene runs at. The records are
/// taken as the scene's own time reaches theirs (a frame once the scene has run to its middle): none, one or several
/// in a frame. The song heard follows: paused where the play paused, moved when it drifts from the replay's time.
/// </summary>
public sealed class ReplayPlayback(ReplayTake take)
{
    // The song heard is moved to the replay's place when the two drift further apart than this.
    private const float FollowLimit = 0.2f;

    private ReplayRecordReader _reader = new(take.Records);
    private ReplayRecordKind? _next;
    private double _elapsed;
    private double _played;
    private bool _wanted;
    private bool _pausedByReplay;
    private bool _ended;
    private bool _songClockEnded;

    /// <summary>The clock the scene's gameplay clock reads; none before <see cref="Begin"/>.</summary>
    public ReplayClock? Clock { get; private set; }

    /// <summary>Every record has been played: the play stands as the recorded one did at its report.</summary>
    public bool IsDone => _next is null && _reader.AtEnd;

    /// <summary>The time of the frame <see cref="Next"/> gave last.</summary>
    public float FrameSeconds => _reader.FrameSeconds;

    /// <summary>Where the seek <see cref="Next"/> gave last went.</summary>
    public float SeekTarget => _reader.SeekTarget;

    /// <summary>Why the scene cannot play this replay: another scene, or other notes than the play was judged on; null when it can.</summary>
    public string? Mismatch(string scene, IReadOnlyList<Note> notes)
    {
        if (scene != take.Scene)
        {
            return $"the replay was recorded in the scene \"{take.Scene}\", not in \"{scene}\"";
        }

        var print = NotePrint.Of(notes);
        return print == take.Notes
            ? null
            : $"the replay was recorded on other notes than the song has now ({take.Notes.Count} then, {print.Count} now{(print.Count == take.Notes.Count ? ", not the same" : string.Empty)})";
    }

    /// <summary>
    /// Starts the replay from its beginning over the scene's song clock <paramref name="song"/>, which takes the offset
    /// the play was judged with; the clock to build the play's gameplay clock on.
    /// </summary>
    public ReplayClock Begin(IPlayClock song)
    {
        song.OffsetMilliseconds = take.Settings.AudioOffsetMs;
        _reader = new ReplayRecordReader(take.Records);
        _reader.Read();
        Clock = new ReplayClock(song);
        Clock.Show(_reader.Reading);
        (_next, _elapsed, _played) = (null, 0d, 0d);
        (_wanted, _pausedByReplay, _ended, _songClockEnded) = (_reader.Reading.Playing, false, false, false);
        return Clock;
    }

    /// <summary>The scene's time moves on by <paramref name="seconds"/> (not while the viewer has the replay paused).</summary>
    public void Elapse(float seconds) => _elapsed += seconds;

    /// <summary>
    /// The next record that is due, taken: a frame's reading is then the clock's, a seek's too; null when none is due
    /// yet or none is left.
    /// </summary>
    public ReplayRecordKind? Next()
    {
        if (_next is null)
        {
            if (_reader.AtEnd)
            {
                return null;
            }

            _next = _reader.Read();
        }

        if (_next == ReplayRecordKind.Frame && _played + (_reader.FrameSeconds / 2.0) > _elapsed)
        {
            return null;
        }

        var kind = _next.Value;
        _next = null;
        if (kind == ReplayRecordKind.Frame)
        {
            _played += _reader.FrameSeconds;
        }

        if (kind == ReplayRecordKind.End)
        {
            _ended = true;
        }
        else
        {
            Clock!.Show(_reader.Reading);
        }

        return kind;
    }

    /// <summary>The presses of the frame <see cref="Next"/> gave last, into the core's input.</summary>
    public void TakeInput(PlayInput input) => PlayInputWord.Apply(_reader.Input, input);

    /// <summary>Whether string <paramref name="s"/> is held in the frame given last.</summary>
    public bool Holds(int s) => PlayInputWord.Holds(_reader.Input, s);

    /// <summary>The scene's song clock reached its end itself; what is heard follows no more.</summary>
    public void SongClockEnded() => _songClockEnded = true;

    /// <summary>
    /// Keeps the song heard with the replay: paused where the play was paused and going on where it went on, at its
    /// speed, moved to the replay's place when it drifts. The scene's countdown starts it, as in the play; nothing is
    /// done while the viewer has paused, or once either has played to the end.
    /// </summary>
    public void Follow(IPlayClock song, bool viewerPaused)
    {
        if (Clock is null || viewerPaused || _ended || _songClockEnded)
        {
            return;
        }

        var wanted = Clock.IsPlaying();
        if (wanted != _wanted)
        {
            _wanted = wanted;
            if (!wanted && song.IsPlaying())
            {
                song.Pause();
                _pausedByReplay = true;
            }
            else if (wanted && _pausedByReplay)
            {
                song.UnPause();
                _pausedByReplay = false;
            }

            return;
        }

        if (song.Rate != Clock.Rate)
        {
            song.SetRate(Clock.Rate);
        }

        if (wanted && song.IsPlaying() && Clock.SongSeconds >= 0f && song.SongSeconds >= 0f && MathF.Abs(song.SongSeconds - Clock.SongSeconds) > FollowLimit)
        {
            song.Seek(Clock.SongSeconds);
        }
    }
}
