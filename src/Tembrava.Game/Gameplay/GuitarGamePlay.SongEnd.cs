using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The celebration at the song's end and the result report to the host.</summary>
public abstract partial class GuitarGamePlay
{
    private const float CelebrationSeconds = 5f;

    /// <summary>
    /// The song clock's word that the song has played to its end. A replay ends the song where the recorded play did,
    /// whenever the song heard ends. In a practice whose part runs to the end of the audio that is the end of a pass:
    /// the next begins, or the practice ends after its last.
    /// </summary>
    public void OnSongFinished()
    {
        if (Playback is { } replay)
        {
            replay.SongClockEnded();
            return;
        }

        if (Core is { Practice: not null } core)
        {
            if (core.NextPass())
            {
                SongClock?.Play();
            }

            ShowEvents(core);
            return;
        }

        Recording?.SongEnded();
        FinishSong();
    }

    /// <summary>The song has ended: nothing more is judged, and the celebration leads to the report.</summary>
    private void FinishSong()
    {
        Core?.EndSong();
        Celebrate();
    }

    /// <summary>The celebration of a play the core has ended, leading to the report.</summary>
    private void Celebrate()
    {
        StartRoutine(SongFinished());
        SetText(Hud.ScoreText, string.Empty);
        SetText(Hud.RunText, string.Empty);
        SetText(Hud.MultiplierText, "x1");
    }

    /// <summary>Five seconds of fire on every string, applause and the success panel, then the result goes to the host once.</summary>
    private IEnumerator SongFinished()
    {
        for (var s = 0; s < StringCount; s++)
        {
            Loop(ButtonEffect(s, ButtonParts.FireLong), true);
        }

        Enable(Hud.Info, false);
        Sounds.Clapping?.Play();
        FadeCanvas(Hud.SuccessPanel, 1f);
        Enable(Hud.SuccessPanel?.GetComponent<Canvas>(), true);
        if (Hud.SuccessTitle is { } title)
        {
            World.Tweens.Scale(title.sceneObject, title.transform.localScale * 1.5f, 1f).SetEase(Ease.EaseOutBack).SetLoopPingPong();
        }

        yield return new WaitSeconds(CelebrationSeconds);

        // A replay reports once it has played every frame the recorded play had before its report.
        while (Playback is { IsDone: false })
        {
            yield return null;
        }

        Sounds.Clapping?.Stop();
        Recording?.Finish(Core!);
        var report = PlayResult.From(Launch, Core!.Score);
        if (Launch.IsCustom)
        {
            HostActivity.goToResultJson(report.ToJson());
        }
        else
        {
            HostActivity.goToResult(report.ToTexts());
        }
    }
}
