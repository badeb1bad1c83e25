/*
 * Keeps which library songs pass the filter, draws the rows and the details panel from them, and
 * turns keys, buttons and list events into calls on the session. A list row leads through _shown
 * to an index in Session.Library.Songs; the kept row texts go by that library index, so a new
 * filter leaves them valid and a new library does not. Start hooks up the events and takes the
 * songs, and Update polls the session's scan. Filter edits reach the list through Refilter, and a
 * changed selection comes back through Chosen, which redraws the panel.
 */
using System.Globalization;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Library;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// The song list at work: takes the scan's songs when they come, filters them as the player types, shows the chosen
/// song, and starts, edits or rescans through the session. Row texts are made once per song and kept, so that moving
/// through the list only hands rows texts that exist; a frame in which nothing moves does no work.
/// </summary>
public sealed class SongListController : Component
{
    private const string Separator = "  ·  ";
    private const string EditedMark = " (edited)";
    /// <summary>
    /// The label made in SongListScreen is 1920 wide less two margins, so this has to stay within
    /// that.
    /// </summary>
    private const float MessageWidth = 1800f;

    /// <summary>
    /// Library indices in ascending order: when songs 1, 3 and 4 pass the filter it holds [1, 3,
    /// 4], and row 2 is song 4.
    /// </summary>
    private int[] _shown = [];
    /// <summary>
    /// This and the next two are indexed by library position, not by row; null means BindRow has
    /// not needed that text yet.
    /// </summary>
    private string?[] _titles = [];
    private string?[] _details = [];
    private string?[] _sides = [];
    /// <summary>
    /// The numbers last written to the progress line. No count equals -1, so the first progress
    /// seen is written even at zero.
    /// </summary>
    private int _progressFound = -1;
    private int _progressDone = -1;
    /// <summary>
    /// Null while the line shows no message of its own; only then may TakeSongs put a folder
    /// problem there.
    /// </summary>
    private ListMessage? _message;

    /// <summary>
    /// Must be set before Start, like the widgets below, which are used without a null check.
    /// </summary>
    public SongListSession Session { get; set; } = null!;

    public ScrollingList List { get; set; } = null!;

    public TextEntry Filter { get; set; } = null!;

    public Text Progress { get; set; } = null!;

    public Text Message { get; set; } = null!;

    public Text Title { get; set; } = null!;

    public Text Artist { get; set; } = null!;

    public Text Info { get; set; } = null!;

    public Text ModeLine { get; set; } = null!;

    public Text DifficultyLine { get; set; } = null!;

    public Text MirrorLine { get; set; } = null!;

    public Text BestLine { get; set; } = null!;

    public Text Note { get; set; } = null!;

    public Text NoteMore { get; set; } = null!;

    public Button ModeButton { get; set; } = null!;

    public Button EasierButton { get; set; } = null!;

    public Button HarderButton { get; set; } = null!;

    public Button MirrorButton { get; set; } = null!;

    public Button PlayButton { get; set; } = null!;

    public Button EditButton { get; set; } = null!;

    public Button PracticeButton { get; set; } = null!;

    /// <summary>The song chosen now, or null in an empty list.</summary>
    public SongEntry? Selected => List.Selected < 0 || List.Selected >= _shown.Length ? null : Session.Library.Songs[_shown[List.Selected]];

    /// <summary>The songs shown now, in list order.</summary>
    public IEnumerable<SongEntry> Shown => _shown.Select(i => Session.Library.Songs[i]);

    /// <summary>The list's keys: one table, which the hints line shows, and to which other screens' entries can be added.</summary>
    public void BindKeys(KeyCommands keys)
    {
        List.BindKeys(keys);
        // Entries without a hint share a neighbour's: keypad Enter that of Enter, the left arrow
        // that of the right.
        keys.Add(KeyCode.Return, PlaySelected, "Enter play");
        keys.Add(KeyCode.KeypadEnter, PlaySelected);
        keys.Add(KeyCode.LeftArrow, () => StepDifficulty(-1));
        keys.Add(KeyCode.RightArrow, () => StepDifficulty(1), "←→ difficulty");
        keys.Add(KeyCode.Tab, SwitchMode, "Tab mode");
        // Letter commands need Control because plain letters are typed into the filter, and
        // TextEntry takes no characters while Control is held.
        keys.Add(KeyCode.M, ToggleMirror, "Ctrl+M mirror", KeyModifiers.Control);
        keys.Add(KeyCode.E, EditSelected, "Ctrl+E editor", KeyModifiers.Control);
        keys.Add(KeyCode.P, PractiseSelected, "Ctrl+P practice", KeyModifiers.Control);
        keys.Add(KeyCode.F2, () => World.Scenes.LoadScene(SettingsScreen.SceneName), "F2 settings");
        keys.Add(KeyCode.F3, () => World.Scenes.LoadScene(CalibrationScreen.SceneName), "F3 calibrate");
        keys.Add(KeyCode.F5, Rescan, "F5 rescan");
        keys.Add(KeyCode.Escape, ClearFilterOrQuit, "type to filter   Esc clear / quit");
    }

    protected override void Start()
    {
        // Set before TakeSongs below first gives the list a count, so that rows can be filled from
        // then on.
        List.Bind = BindRow;
        List.SelectionChanged.AddListener(Chosen);
        List.Activated.AddListener(PlaySelected);
        // Restored before the listener is added, so that this does not run Filtered; TakeSongs
        // filters at the end of Start anyway.
        Filter.SetValue(Session.Choice.Filter);
        Filter.ValueChanged.AddListener(Filtered);
        ModeButton.onClick.AddListener(SwitchMode);
        EasierButton.onClick.AddListener(() => StepDifficulty(-1));
        HarderButton.onClick.AddListener(() => StepDifficulty(1));
        MirrorButton.onClick.AddListener(ToggleMirror);
        PlayButton.onClick.AddListener(PlaySelected);
        EditButton.onClick.AddListener(EditSelected);
        PracticeButton.onClick.AddListener(PractiseSelected);
        // Comes before TakeSongs, so that a message waiting in the session wins over the first
        // folder problem.
        TakeMessage();
        TakeSongs();
    }

    protected override void Update()
    {
        if (Session.TakeFinishedScan())
        {
            TakeSongs();
        }
        else if (Session.Progress is { } progress && (progress.Found != _progressFound || progress.Done != _progressDone))
        {
            (_progressFound, _progressDone) = (progress.Found, progress.Done);
            // While folders are still being walked the total is not known, so only the finds are
            // shown: "1,234 found", and later "200 of 1,234".
            Progress.text = progress.Walking
                ? string.Create(CultureInfo.InvariantCulture, $"Looking for songs… {_progressFound:N0} found")
                : string.Create(CultureInfo.InvariantCulture, $"Reading songs: {_progressDone:N0} of {_progressFound:N0}");
        }
    }

    /// <summary>
    /// Runs at the start, after a finished scan and on a rescan. The kept texts belong to the old
    /// library's indices, so they are dropped before Refilter hands the list its new count.
    /// </summary>
    private void TakeSongs()
    {
        var library = Session.Library;
        var count = library.Songs.Count;
        (_titles, _details, _sides) = (new string?[count], new string?[count], new string?[count]);
        // During a scan the progress line is left to Update.
        if (!Session.IsScanning)
        {
            Progress.text = string.Create(CultureInfo.InvariantCulture, $"{count:N0} songs") + (library.Problems.Count == 0 ? string.Empty : $"{Separator}{library.Problems.Count} folder problems (see the log)");
            if (_message is null && library.Problems.Count > 0)
            {
                // Carries no song id, so that Chosen does not take it away when the selection
                // moves.
                Show(new ListMessage(library.Problems[0], null));
            }
        }

        Refilter();
    }

    private void Filtered()
    {
        // Kept as typed, outer spaces included; they are trimmed only where the filter is used.
        Session.Choice.Filter = Filter.Value;
        Refilter();
    }

    /// <summary>
    /// Matches title or artist without regard to case; a blank filter lets every song through. The
    /// details panel is not redrawn here: it follows when the list raises SelectionChanged.
    /// </summary>
    private void Refilter()
    {
        var songs = Session.Library.Songs;
        var filter = Session.Choice.Filter.Trim();
        var shown = new List<int>(songs.Count);
        var select = 0;
        for (var i = 0; i < songs.Count; i++)
        {
            var song = songs[i];
            if (filter.Length == 0 || song.Title.Contains(filter, StringComparison.OrdinalIgnoreCase) || (song.Artist?.Contains(filter, StringComparison.OrdinalIgnoreCase) ?? false))
            {
                if (song.Id == Session.Choice.SongId)
                {
                    // The count before the add is the row this song is about to get: after songs 1
                    // and 3, song 4 gets row 2. When the remembered song is filtered out, row 0 is
                    // selected.
                    select = shown.Count;
                }

                shown.Add(i);
            }
        }

        // Replaced before SetCount, because BindRow and Selected look rows up in it.
        _shown = [.. shown];
        List.SetCount(_shown.Length, select);
    }

    private void BindRow(ListRow row, int item)
    {
        var index = _shown[item];
        var song = Session.Library.Songs[index];
        // Fitted once, to the font size and room of the row that first shows the song, so all rows
        // need the same measures for the kept text to suit them.
        row.Title.text = _titles[index] ??= ScreenText.Fit(TitleOf(song), row.Title.fontSize, row.TitleRoom);
        row.Detail.text = _details[index] ??= ScreenText.Fit(Reason(song, song.Error) ?? Credits(song), row.Detail.fontSize, row.DetailRoom);
        row.Side.text = _sides[index] ??= ScreenText.Fit(Side(song), row.Side.fontSize, row.SideRoom);
        // Set for either kind of song, as the row may have shown the other kind before.
        row.Title.color = song.IsPlayable ? Color.white : ScreenLook.Greyed;
        row.Detail.color = song.IsPlayable ? ScreenLook.Soft : ScreenLook.Problem.WithAlpha(0.7f);
    }

    // An edited copy goes by the title of the song it was copied from, which its chart still has.
    private static string TitleOf(SongEntry song) => song.Edited ? song.Title + EditedMark : song.Title;

    // Reasons name their file from the root; beside the song's own title its folder goes without saying.
    private static string? Reason(SongEntry song, string? reason)
    {
        if (reason is null || !reason.StartsWith(song.Folder, StringComparison.Ordinal))
        {
            return reason;
        }

        // Folder "Rock/Song" with reason "Rock/Song: no notes" gives "no notes". A reason that is
        // nothing but the folder is returned whole rather than empty.
        var rest = reason[song.Folder.Length..].TrimStart(':', ' ');
        return rest.Length == 0 ? reason : rest;
    }

    /// <summary>
    /// The case with neither name has to come first: the one after it would match too, and relies
    /// on an artist being there.
    /// </summary>
    private static string Credits(SongEntry song) =>
        (song.Artist, song.Charter) switch
        {
            (null, null) => string.Empty,
            (_, null) => song.Artist!,
            (null, _) => "charted by " + song.Charter,
            _ => song.Artist + Separator + "charted by " + song.Charter,
        };

    private static string Side(SongEntry song)
    {
        // The cases compare the whole flag value, not single bits, so a song with both modes needs
        // its own.
        var modes = song.Modes switch
        {
            SongModes.Chart | SongModes.Hard => "Chart + Hard",
            SongModes.Chart => "Chart",
            SongModes.Hard => "Hard",
            _ => "cannot be played",
        };
        return song.LengthSeconds is { } seconds ? ScreenText.MinutesSeconds(seconds) + Separator + modes : modes;
    }

    private void Chosen()
    {
        // An empty list leaves the remembered id alone, so clearing a filter that matched nothing
        // returns to the song last chosen.
        if (Selected is { } song)
        {
            Session.Choice.SongId = song.Id;
        }

        // A message about one song is no longer about what the list shows once another is chosen.
        if (_message?.SongId is { } about && about != Selected?.Id)
        {
            Show(null);
        }

        ShowDetails();
    }

    private void TakeMessage()
    {
        if (Session.Message is { } message)
        {
            Show(message);
            // Cleared once shown, or the next call would bring the old message back.
            Session.Message = null;
        }
        else if (_message is null)
        {
            Show(null);
        }
    }

    // Without a message of its own, why no best score is known stays in view.
    private void Show(ListMessage? message)
    {
        _message = message;
        Message.text = ScreenText.Fit(message?.Text ?? Session.ScoresProblem ?? string.Empty, Message.fontSize, MessageWidth);
    }

    private void ShowDetails()
    {
        var song = Selected;
        // The panel's lines are all built equally wide, so the title's width serves for the
        // others.
        var width = Title.GetComponent<RectLayout>()!.sizeDelta.X;
        ShowControls(song is not null);
        if (song is null)
        {
            // "No song matches" needs songs to search; with an empty library the heading tells of
            // the scan instead.
            var filter = Session.Choice.Filter.Trim();
            (Title.text, Artist.text) = filter.Length > 0 && Session.Library.Songs.Count > 0
                ? ("No song matches", ScreenText.Fit($"“{filter}”", Artist.fontSize, width))
                : (Session.IsScanning ? "Looking for songs…" : "No songs yet", string.Empty);
            Info.text = filter.Length > 0 ? "Esc clears the filter" : string.Empty;
            foreach (var text in new[] { ModeLine, DifficultyLine, MirrorLine, BestLine, Note, NoteMore })
            {
                text.text = string.Empty;
            }

            return;
        }

        var mode = Session.Choice.ModeFor(song);
        var difficulty = Session.Choice.DifficultyFor(song, mode);
        Title.text = ScreenText.Fit(TitleOf(song), Title.fontSize, width);
        Artist.text = ScreenText.Fit(song.Artist ?? string.Empty, Artist.fontSize, width);
        Info.text = ScreenText.Fit(string.Join(Separator, new[] { song.Charter is null ? null : "charted by " + song.Charter, Side(song) }.Where(t => t is not null)), Info.fontSize, width);
        // False also when the mode yields no difficulty; the BestOf call below relies on that to
        // pass a non-null one.
        var playable = song.IsPlayable && difficulty is not null;
        ModeLine.text = playable ? "Mode: " + (mode == SongDifficulties.HardMode ? "Hard" : "Chart") : string.Empty;
        DifficultyLine.text = playable ? "Difficulty: " + difficulty : string.Empty;
        MirrorLine.text = !playable ? string.Empty : mode == SongDifficulties.HardMode ? "Mirror: " + (Session.Choice.Mirror ? "on" : "off") : "Mirror: Hard mode only";
        var best = playable ? Session.BestOf(song, mode, difficulty!) : null;
        BestLine.text = !playable ? string.Empty : best is null ? "Not played yet" : string.Create(CultureInfo.InvariantCulture, $"Best {best.Score:N0}{Separator}{best.Percentage}% hit");
        // An error goes before a note, so an unplayable song shows why.
        var (note, more) = ScreenText.TwoLines(Reason(song, song.Error ?? song.Note) ?? string.Empty, Note.fontSize, width);
        (Note.text, NoteMore.text) = (note, more);
        ModeButton.interactable = playable && song.Modes == (SongModes.Chart | SongModes.Hard);
        EasierButton.interactable = HarderButton.interactable = playable && song.DifficultiesOf(mode).Count > 1;
        MirrorButton.interactable = playable && mode == SongDifficulties.HardMode;
        PlayButton.interactable = playable;
        // Editing asks only for the Chart flag, not for a playable song; practice looks at the
        // Chart difficulties whatever mode is chosen now.
        EditButton.interactable = song.Modes.HasFlag(SongModes.Chart);
        PracticeButton.interactable = song.IsPlayable && song.Modes.HasFlag(SongModes.Chart) && song.DifficultiesOf(SongDifficulties.ChartMode).Count > 0;
    }

    // With no song chosen the panel's buttons would stand for nothing: they go with it.
    private void ShowControls(bool shown)
    {
        foreach (var button in new[] { ModeButton, EasierButton, HarderButton, MirrorButton, PlayButton, PracticeButton, EditButton })
        {
            if (button.sceneObject.activeSelf != shown)
            {
                button.sceneObject.SetActive(shown);
            }
        }
    }

    /// <summary>
    /// Keys and the list's Activated event come here even when the button is disabled, so judging
    /// the song is left to the session; any message it leaves is picked up right after.
    /// </summary>
    private void PlaySelected()
    {
        if (Selected is { } song)
        {
            Session.Play(song);
            TakeMessage();
        }
    }

    private void PractiseSelected()
    {
        if (Selected is { } song)
        {
            Session.OpenPractice(song);
            TakeMessage();
        }
    }

    private void EditSelected()
    {
        if (Selected is { } song)
        {
            Session.Edit(song);
            TakeMessage();
        }
    }

    /// <summary>
    /// The selection does not move, so no list event redraws the panel; the same holds for
    /// SwitchMode and ToggleMirror.
    /// </summary>
    private void StepDifficulty(int step)
    {
        if (Selected is { } song)
        {
            Session.Choice.StepDifficulty(song, step);
            ShowDetails();
        }
    }

    private void SwitchMode()
    {
        if (Selected is { } song)
        {
            Session.Choice.SwitchMode(song);
            ShowDetails();
        }
    }

    /// <summary>
    /// One setting for the whole list, not one per song, so it flips even with no song chosen.
    /// </summary>
    private void ToggleMirror()
    {
        Session.Choice.Mirror = !Session.Choice.Mirror;
        ShowDetails();
    }

    private void Rescan()
    {
        Session.StartScan();
        TakeSongs();
    }

    private void ClearFilterOrQuit()
    {
        // Spaces alone count as a filter here: the first press empties the field, the next quits.
        // SetValue raises ValueChanged, so Filtered brings the songs back.
        if (Filter.Value.Length > 0)
        {
            Filter.SetValue(string.Empty);
        }
        else
        {
            Session.Quit();
        }
    }
}
