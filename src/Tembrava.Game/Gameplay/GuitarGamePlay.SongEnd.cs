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
        var launch = Launch;
        var report = PlayResult.From(launch, Core!.Score);
        if (launch.IsCustom)
        {
            HostActivity.goToResultJson(report.ToJson(launch.trvChartOrEdit, launch.ChartAssets));
        }
        else
        {
            HostActivity.goToResult(report.SongIndex, report.Score, report.BestScore, report.NotesHit, report.NotesMissed, report.LongestStreak, report.Percentage, report.SurplusStrums, launch.trvChartOrEdit, launch.ChartAssets);
        }
    }
}
