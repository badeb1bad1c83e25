using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The celebration at the song's end and the result report to the host.</summary>
public abstract partial class GuitarGamePlay
{
    private const float CelebrationSeconds = 5f;

    /// <summary>The song clock's word that the song has played to its end.</summary>
    public void OnSongFinished()
    {
        Core?.EndSong();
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
        Sounds.Clapping?.Stop();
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
