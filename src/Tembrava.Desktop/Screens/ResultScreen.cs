using System.Globalization;
using System.Numerics;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Library;
using static Tembrava.Desktop.Screens.ScreenKit;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Builds the result screen of the last play: the song and how it was played (a practice by its part and speed), the
/// score with a new best marked as new, the hit share, the notes hit and missed, the longest streak and the surplus
/// strums, then Retry, Watch replay when the play has one, and Back. It is one column no wider than a window's shorter
/// side, so it reads as large in a tall window as in a wide one.
/// </summary>
public static class ResultScreen
{
    private const float ColumnWidth = 1080f;
    private const float Left = Margin;
    private const float Width = ColumnWidth - (2 * Margin);

    public static void Build(SongListSession session)
    {
        var screen = Screen("ResultCanvas", ColumnWidth);
        var ring = Focus(screen);
        var keys = Keys(screen);
        if (session.LastResult is not { } result)
        {
            Heading(screen, "Song complete");
            return;
        }

        Heading(screen, result.Practice is null ? "Song complete" : "Practice complete");

        var report = result.Report;
        var panel = Box(screen, "Result", new Vector2(Left, -130), new Vector2(Width, 700));
        var inner = Width - 120;
        Text(panel, "Title", ScreenText.Fit(result.Song.Title, 56, inner), 56, Color.white, -36);
        Text(panel, "HowPlayed", ScreenText.Fit(HowPlayed(result), ScreenLook.BodySize, inner), ScreenLook.BodySize, ScreenLook.Soft, -110);
        Text(panel, "Score", Number(report.Score), 120, Color.white, -180);
        var best = result.IsNewBest
            ? "NEW BEST!" + (result.PreviousBest > 0 ? $"  (was {Number(result.PreviousBest)})" : string.Empty)
            : result.Best > 0 ? $"Best {Number(result.Best)}" : "No best of yours yet";
        Text(panel, "Best", best, 44, result.IsNewBest ? ScreenLook.Highlight : ScreenLook.Accent, -330);
        var judged = report.NotesHit + report.NotesMissed;
        (string Name, string Value)[] lines =
        [
            ("Accuracy", $"{report.Percentage}%"),
            ("Notes hit", $"{Number(report.NotesHit)} of {Number(judged)}"),
            ("Notes missed", Number(report.NotesMissed)),
            ("Longest streak", Number(report.LongestStreak)),
            ("Surplus strums", Number(report.SurplusStrums)),
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            var (name, value) = lines[i];
            var y = -400 - (i * 54);
            Line(panel, "Stat" + i, ScreenLook.BodySize, ScreenLook.Soft, new Vector2(120, y), 360).text = name;
            Line(panel, "Value" + i, ScreenLook.BodySize, Color.white, new Vector2(480, y), 360, TextAnchor.MiddleRight).text = value;
        }

        if (result.NotKeptReason is { } reason)
        {
            Line(screen, "NotKept", ScreenLook.SmallSize, ScreenLook.Problem, new Vector2(Left, -840), Width, TextAnchor.MiddleCenter).text = reason;
        }

        // How watching the replay ended, below the numbers.
        if (result.ReplayNote is { } note)
        {
            Text(panel, "ReplayNote", ScreenText.Fit(note, ScreenLook.SmallSize, inner), ScreenLook.SmallSize, ScreenLook.Soft, -660);
        }

        // With a replay, three buttons spread across the column; else two, a little inward.
        var watches = result.Replay is not null;
        var size = watches ? new Vector2(290, 100) : new Vector2(340, 100);
        var gap = watches ? (Width - (3 * size.X)) / 4 : 90f;
        var retry = Button(screen, "Retry", "Retry", new Vector2(Left + gap, -880), size, ring, primary: true);
        retry.onClick.AddListener(session.Retry);
        if (watches)
        {
            Button(screen, "WatchReplay", "Watch replay", new Vector2(Left + ((Width - size.X) / 2), -880), size, ring).onClick.AddListener(session.Watch);
            keys.Add(KeyCode.W, session.Watch, "W watch replay");
        }

        var back = Button(screen, "Back", "Back to the list", new Vector2(Left + Width - gap - size.X, -880), size, ring);
        back.onClick.AddListener(() => session.ShowSongList(null));
        ring.BindKeys(keys, vertical: false);
        keys.Add(KeyCode.Escape, () => session.ShowSongList(null), "Esc back");
        Hints(screen);
    }

    private static string HowPlayed(ResultView result) =>
        result.Practice is { } practice
            ? $"Practice of {practice.Text}  ·  {result.Difficulty}"
            : string.Join("  ·  ", new[] { result.Song.Artist, (result.Mode == SongDifficulties.HardMode ? "Hard mode, " : "Chart mode, ") + result.Difficulty }.Where(t => t is not null));

    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The room here, 1320 - 120 = 1200, must match the inner width that Build cuts the title to.
    /// </summary>
    private static void Text(SceneObject panel, string name, string text, float size, Color color, float y) =>
        Line(panel, name, size, color, new Vector2(60, y), Width - 120, TextAnchor.MiddleCenter).text = text;
}
