using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Gameplay;

/// <summary>The celebration at the song's end and the result report to the host.</summary>
public abstract partial class GuitarGamePlay
{
    private const float CelebrationSeconds = 5f;

    public Text? SuksesTeks;

    public void OnSongFinished()
    {
        Core?.EndSong();
        StartRoutine(SongFinished());
        SetText(txtScore, string.Empty);
        SetText(txtNoteCount, string.Empty);
        SetText(txtMultiplier, "x1");
    }

    /// <summary>Five seconds of fire on every string, applause and the success panel, then the result goes to the host once.</summary>
    public IEnumerator SongFinished()
    {
        for (var s = 0; s < StringCount; s++)
        {
            Loop(ButtonEffect(s, ButtonParts.FireLong), true);
        }

        Enable(infoCanvas, false);
        ClappingSound?.Play();
        FadeCanvas(canvasSukses, 1f);
        Enable(canvasSukses?.GetComponent<Canvas>(), true);
        if (SuksesTeks is not null)
        {
            World.Tweens.Scale(SuksesTeks.sceneObject, SuksesTeks.transform.localScale * 1.5f, 1f).SetEase(Ease.EaseOutBack).SetLoopPingPong();
        }

        yield return new WaitSeconds(CelebrationSeconds);
        ClappingSound?.Stop();
        var report = PlayResult.From(songInfo, Scoring);
        if (songInfo.IsCustom)
        {
            HostActivity.goToResultJson(report.ToJson(songInfo.trvChartOrEdit, songInfo.ChartAssets));
        }
        else
        {
            HostActivity.goToResult(report.SongIndex, report.Score, report.BestScore, report.NotesHit, report.NotesMissed, report.LongestStreak, report.Percentage, report.SurplusStrums, songInfo.trvChartOrEdit, songInfo.ChartAssets);
        }
    }
}
