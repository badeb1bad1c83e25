/*
 * Checks each frame whether the canvas on its own object is enabled, then writes the game's
 * figures once and ignores later changes to them.
 */
using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Game.GameplayChart;

/// <summary>Writes the song's score, hits and longest streak on the success panel once the panel is shown.</summary>
public sealed class SuccessSummary : Component
{
    public GuitarGamePlayChart? Game;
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

        _written = true;
        var judged = Game.NumNotesHit + Game.NumNotesMissed;
        // The share is of judged notes, not of the whole chart, and is rounded down: 45 hits and 7
        // misses give 86.5, shown as 86. With nothing judged it is 0, which avoids dividing by
        // zero.
        var share = judged > 0f ? MathF.Floor(Game.NumNotesHit / judged * 100f) : 0f;
        if (Score is not null)
        {
            Score.text = ((int)Game.Score).ToString("N0", CultureInfo.InvariantCulture);
        }

        if (Details is not null)
        {
            Details.text = string.Create(CultureInfo.InvariantCulture, $"{Game.NumNotesHit:0} of {judged:0} notes ({share:0}%)   ·   longest streak {Game.MaxStreak:0}");
        }
    }
}
