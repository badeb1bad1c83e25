/*
 * Checks each frame whether the canvas on its own object is enabled, and on the first such frame
 * with a play available turns that play's totals into label texts.
 */
using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Game.Gameplay;

/// <summary>Writes the song's score, hits and longest streak on the success panel once the panel is shown.</summary>
public sealed class SuccessSummary : Component
{
    public GuitarGamePlay? Game;
    public Text? Score;
    public Text? Details;

    private Canvas? _panel;
    private bool _written;

    protected override void Start() => _panel = GetComponent<Canvas>();

    protected override void Update()
    {
        if (_written || Game is null || _panel is not { enabled: true })
        {
            return;
        }

        // Without a play nothing is marked as written, so the next frame tries again.
        if (Game.Core is not { } core)
        {
            return;
        }

        _written = true;
        var play = core.Score;
        var result = PlayResult.From(Game.Launch, play);
        if (Score is not null)
        {
            // The cast drops the fraction before grouping: 12345.9 shows as 12,345.
            Score.text = ((int)play.Score).ToString("N0", CultureInfo.InvariantCulture);
        }

        if (Details is not null)
        {
            // The total is hits plus misses: 180 and 20 give 200.
            var judged = play.NumNotesHit + play.NumNotesMissed;
            Details.text = string.Create(CultureInfo.InvariantCulture, $"{result.NotesHit} of {judged:0} notes ({result.Percentage}%)   ·   longest streak {result.LongestStreak}");
        }
    }
}
