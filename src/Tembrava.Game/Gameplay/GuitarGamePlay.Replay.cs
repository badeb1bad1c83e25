using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Input;
using Tembrava.Game.Replays;

namespace Tembrava.Game.Gameplay;

/// <summary>A recorded play played back: its records stepping the core in place of the devices, and the song heard kept with it.</summary>
public abstract partial class GuitarGamePlay
{
    // The viewer opened the pause menu during a replay: its time stands still until the countdown after it has run.
    private bool _viewerPaused;

    /// <summary>
    /// The records due in this frame, each as the play had it: a frame advances the gameplay clock by its own time,
    /// gives the core its presses and steps it; a seek moves the core; the song's end ends it. The key caps show the
    /// strings held, and the song heard follows.
    /// </summary>
    private void PlayBack(ReplayPlayback replay, PlayCore core, GameplayClock clock)
    {
        if (!_viewerPaused)
        {
            replay.Elapse(Time.deltaTime);
        }

        for (var record = replay.Next(); record is not null; record = replay.Next())
        {
            switch (record)
            {
                case ReplayRecordKind.Frame:
                    clock.Advance(replay.FrameSeconds);
                    replay.TakeInput(core.Input);
                    core.Step();
                    ShowEvents(core);
                    break;
                case ReplayRecordKind.Seek:
                    core.Seek(replay.SeekTarget);
                    ShowEvents(core);
                    break;
                case ReplayRecordKind.End:
                    FinishSong();
                    break;
            }
        }

        if (ControlInput is { } control)
        {
            for (var s = 0; s < StringCount; s++)
            {
                control.OnStringChange(s, replay.Holds(s), StringSource.Replay);
            }
        }

        replay.Follow(SongClock!, _viewerPaused);
    }

    /// <summary>About how long the song lasts, by its last note's end: the room a play's record is made with.</summary>
    private float SongSecondsOf(IReadOnlyList<Note> notes)
    {
        var lastBeat = 0f;
        foreach (var note in notes)
        {
            lastBeat = Math.Max(lastBeat, note.Time + note.Length);
        }

        return ClockSong is { BeatsPerMinute: > 0f } song ? lastBeat * 60f / song.BeatsPerMinute : lastBeat;
    }
}
