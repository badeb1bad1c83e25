using System.Globalization;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// The practice screen at work: its rows change the choice (<see cref="PracticeChooser"/>), the sections beside them
/// show which one is chosen, the status line how many notes the part holds, and Start launches it while it holds any.
/// </summary>
public sealed class PracticeController : Component
{
    private const int Ahead = 4;

    private readonly List<SettingRow> _rows = [];

    public SongListSession Session { get; set; } = null!;

    public PracticeChooser Chooser { get; set; } = null!;

    public string Difficulty { get; set; } = string.Empty;

    /// <summary>The lines of the sections' overview, top to bottom; they show a window of the sections around the chosen one.</summary>
    public IReadOnlyList<Text> SectionLines { get; set; } = [];

    public Text Status { get; set; } = null!;

    public Button StartButton { get; set; } = null!;

    public void AddRow(SettingRow row) => _rows.Add(row);

    /// <summary>After a change: every row, the overview and the status show the choice as it is now.</summary>
    public void Changed()
    {
        foreach (var row in _rows)
        {
            row.Refresh();
        }

        ShowSections();
        var notes = Chooser.Notes;
        Status.text = notes > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{notes:N0} notes of {Difficulty} in {Chooser.Part}, counted in by a bar before each pass")
            : $"No note of {Difficulty} is in {Chooser.Part}: choose a section, or move where it is from or to";
        Status.color = notes > 0 ? ScreenLook.Soft : ScreenLook.Problem;
        StartButton.interactable = notes > 0;
    }

    /// <summary>Launches the practice chosen, if its part holds a note.</summary>
    public void StartPractice()
    {
        if (Chooser.Choice is { } choice)
        {
            Session.Practise(choice);
        }
    }

    public void Back() => Session.ShowSongList(null);

    protected override void Start() => Changed();

    private void ShowSections()
    {
        var sections = Chooser.Sections;
        var lines = SectionLines;
        var chosen = Math.Max(Chooser.Section, 0);
        var first = Math.Clamp(chosen - Ahead, 0, Math.Max(0, sections.Count - lines.Count));
        for (var i = 0; i < lines.Count; i++)
        {
            var index = first + i;
            var line = lines[i];
            if (index >= sections.Count)
            {
                line.text = string.Empty;
                continue;
            }

            var s = sections[index];
            var mark = index == Chooser.Section ? "▸ " : "   ";
            var where = s.Named ? string.Create(CultureInfo.InvariantCulture, $"bars {s.FirstBar}–{s.LastBar}") : Game.Practice.PracticeText.Range(s.FromSeconds, s.ToSeconds);
            line.text = ScreenText.Fit(string.Create(CultureInfo.InvariantCulture, $"{mark}{s.Name}  ·  {where}  ·  {s.Notes:N0} notes"), line.fontSize, line.GetComponent<RectLayout>()!.sizeDelta.X);
            line.color = index == Chooser.Section ? ScreenLook.Accent : Color.white;
        }
    }
}
