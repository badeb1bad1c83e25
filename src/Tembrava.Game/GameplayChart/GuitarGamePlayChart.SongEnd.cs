/*
 * Closes a finished song: OnSongFinished resets the play labels and starts the SongEndSequence
 * routine, which shows the success panel with fire and applause for CelebrationSeconds and then
 * hands over to the host's result screen. The score fields must keep their values until that wait
 * ends, because the report is built from them only then.
 */
using System.Collections;
using Tembrava.Engine;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.GameplayChart;

/// <summary>The celebration at the song's end and the result report to the host.</summary>
public sealed partial class GuitarGamePlayChart
{
    private const float CelebrationSeconds = 5f;

    public Text? SuksesTeks;

    public void OnSongFinished()
    {
        StartRoutine(SongEndSequence());
        SetText(txtScore, string.Empty);
        SetText(txtNoteCount, string.Empty);
        SetText(txtMultiplier, "x1");
    }

    private IEnumerator SongEndSequence()
    {
        for (var s = 0; s < StringLayout.MaxStrings; s++)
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
        var report = ChartResult.From(songInfo, Score, NumNotesHit, NumNotesMissed, MaxStreak, OverStrum);
        // Custom songs leave by a call without arguments, so the report's figures are passed on
        // for the other sources only.
        if (songInfo.From == "custom")
        {
            HostActivity.goToResultJson();
        }
        else
        {
            HostActivity.goToResult(report.SongIndex, report.Score, report.BestScore, report.NotesHit, report.NotesMissed, report.LongestStreak, report.Percentage, report.SurplusStrums, songInfo.trvChartOrEdit, songInfo.ChartAssets);
        }
    }
}
