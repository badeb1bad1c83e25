using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>What the play core told in a frame, shown: notes on and off the neck, hits, misses and bad presses, holds, stars, star power, milestones and the fail.</summary>
public abstract partial class GuitarGamePlay
{
    private const float BadPressShakeSeconds = 0.3f;

    private static readonly Color ErrorColor = new(0.6f, 0f, 0f, 0.6f);
    private static readonly Color CalmColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The miss sound, whose volume the Chart clock lowers when a miss mutes the guitar stem.</summary>
    public AudioSource? MissSound => Sounds.Miss;

    private IEnumerator ErrorProgressBar()
    {
        if (GlobalVariable.GetPreferenceInt(PreferenceKeys.Vibrate, 1) == 1)
        {
            HostActivity.VibateMe();
        }

        if (Hud.ErrorBar is { } bar)
        {
            bar.color = ErrorColor;
        }

        yield return new WaitSeconds(1f);
        if (Hud.ErrorBar is { } calm)
        {
            calm.color = CalmColor;
        }
    }

    /// <summary>Shows the events of the core's last step or seek, in order.</summary>
    protected void ShowEvents(PlayCore core)
    {
        var events = core.Events;
        for (var e = 0; e < events.Count; e++)
        {
            var shown = events[e];
            var note = shown.Note;
            switch (shown.Kind)
            {
                case PlayEventKind.NoteOn:
                    ShowNoteOn(note, markerShown: shown.Value == 1);
                    break;
                case PlayEventKind.NoteOff:
                    // Placed once more where it went off, past the neck's near end, as it is left in the pool.
                    UpdateNotePosition(note);
                    TakeBack(note);
                    break;
                case PlayEventKind.Hit:
                    ShowHit(note);
                    break;
                case PlayEventKind.Missed:
                    ShowMiss(note);
                    break;
                case PlayEventKind.BadPress:
                    ShowBadPress();
                    break;
                case PlayEventKind.HoldStarted:
                    ShowHoldStarted(note);
                    break;
                case PlayEventKind.HoldReleased:
                    ShowHoldReleased(note);
                    break;
                case PlayEventKind.HoldEnded:
                    ShowHoldEnded(note);
                    break;
                case PlayEventKind.StarLit:
                    ShowStarLit((StarAward)shown.Value);
                    break;
                case PlayEventKind.StarPhraseBroken:
                    ShowPhraseBroken(shown.Value);
                    break;
                case PlayEventKind.StarsCleared:
                    ShowStarsCleared();
                    break;
                case PlayEventKind.StarPowerStarted:
                    ShowStarPowerStarted(firstRun: shown.Value == 1);
                    break;
                case PlayEventKind.StarPowerStep:
                    ShowStarPowerStep(shown.Value);
                    break;
                case PlayEventKind.StarPowerEnded:
                    EndStarPowerLooks();
                    break;
                case PlayEventKind.Milestone:
                    StartRoutine(ShowNoteBig(shown.Value));
                    break;
                case PlayEventKind.Failed:
                    _failed = true;
                    break;
                case PlayEventKind.CountIn:
                    ShowCountIn(shown.Value);
                    break;
                case PlayEventKind.PassStarted:
                    ShowPass(core);
                    break;
                case PlayEventKind.SongEnded when core.Practice is not null:
                    EndPractice();
                    break;
            }
        }
    }

    /// <summary>What a mode shows of a broken star phrase.</summary>
    protected virtual void ShowPhraseBroken(int phrase)
    {
    }

    /// <summary>A hit: the note hides, the song comes back to full volume, the run shows, and the fire bursts.</summary>
    private void ShowHit(int index)
    {
        HideNote(index);
        SongClock!.setVolumne(1f);
        FadeCanvas(Hud.RunPanel, 1f);
        ShowFireParticlesForNote(index);
    }

    /// <summary>A miss: the note hides, the song drops to half volume, the run's counter fades and the bar flashes.</summary>
    private void ShowMiss(int index)
    {
        HideNote(index);
        SongClock!.setVolumne(0.5f);
        FadeCanvas(Hud.RunPanel, 0f);
        StartRoutine(ErrorProgressBar());
    }

    /// <summary>A press while the string's shown note is out of reach: the miss sound, half volume, the bar and the neck's shake.</summary>
    private void ShowBadPress()
    {
        Sounds.Miss?.Play();
        SongClock!.setVolumne(0.5f);
        StartRoutine(ErrorProgressBar());
        Effects.NeckShake?.ShakeMe(BadPressShakeSeconds);
    }

    /// <summary>The success meter ran empty: the song stops, the crowd boos, the play is cleared away and the fail panel comes up.</summary>
    private void ShowFail()
    {
        SongClock?.Stop();
        Sounds.Boo?.Play();
        StopPlaying();
        FadeCanvas(Hud.FailPanel, 1f);
        Enable(Hud.FailPanel?.GetComponent<Canvas>(), true);
    }
}
