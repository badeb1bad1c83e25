/*
 * Runs the desktop game inside the test process and advances it only through Step, so a test
 * decides what is pressed before each frame. The constructor writes a song and opens the game on
 * the list; a test that needs another setup calls Close, changes what it needs, and calls Open
 * again on the same folder. Tap, Press and Click feed the scripted input and run the frames it
 * takes, and StepUntil waits for a scene. PlayThrough waits for the result screen and reads the
 * result from the host call lines in _stdout. The persistent folder, the input and both writers
 * outlive a reopened game, so scores and earlier output carry over.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.Game.Editor;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// The desktop game in one window, run headless frame by frame with scripted keys and clicks: the list, a song played
/// through the keyboard (by a flawless player pressing the keys) or by the auto-player, the result screen, and back;
/// the editor and the pause menu's way back to the list.
/// </summary>
public sealed class HostFlowTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects the output of each game the test opens and is not cleared, which is why PlayThrough
    /// looks only at what was added since it began.
    /// </summary>
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();
    private readonly HeadlessBackend _backend = new();
    private readonly string _song;
    private DesktopGame _game;
    private IDisposable _scope;
    /// <summary>
    /// Stays null until Step meets a play without an AutoPlayer, and is dropped by Close.
    /// </summary>
    private PerfectPlayer? _player;

    public HostFlowTests()
    {
        // Written before the game starts, so the first list already holds this song as its third
        // entry.
        _song = SongListGame.WriteFixtureSong(_folder);
        (_game, _scope) = Open(autoplay: false);
    }

    private ScriptedInput Input => _backend.Input;

    /// <summary>
    /// Empty when no scene is active, so a comparison with a scene name is then simply false and
    /// StepUntil goes on waiting.
    /// </summary>
    private string Scene => _game.World.Scenes.activeScene?.name ?? string.Empty;

    /// <summary>
    /// Looked up again at each use, because the list is left and entered again during a test. Use
    /// it only while the list scene is up; when nothing is found, the dereference throws.
    /// </summary>
    private static SongListController List => SceneObject.Find("SongListCanvas")!.GetComponent<SongListController>()!;

    public void Dispose()
    {
        // The game is closed first because it works on files inside the folder that is deleted
        // next.
        Close();
        _folder.Dispose();
    }

    /// <summary>
    /// Follows one score from the first result through the store, the launch extras of the retry
    /// and the list's best line. In the result texts, index 1 is the score and index 2 the best the
    /// play was given.
    /// </summary>
    [Fact]
    public void A_song_played_twice_from_the_list_is_given_its_stored_best_the_second_time_and_the_list_comes_back_on_it()
    {
        Assert.Equal(HostScenes.SongList, Scene);
        Assert.Equal(["builtin/demo", "builtin/demo-hard", Path.TrimEndingDirectorySeparator(_song)], List.Shown.Select(s => s.Id));

        Input.Type("fixt");
        Step();
        Assert.Equal("Fixture Song", Assert.Single(List.Shown).Title);
        Tap(KeyCode.Return);
        var first = PlayThrough();

        Assert.Equal(0, Extras()["scoreHigh"]);
        // The index counts in the whole list: the song is third, so 2, although the filter shows
        // it as the only row, where it would be 0.
        Assert.Equal(2, Extras()["songIndex"]);
        // The launch extra keeps the trailing separator of the folder, while the song's id in the
        // list and in the score store is trimmed of it.
        Assert.Equal((_song, "Medium", "custom"), (Extras()["ChartAssets"], Extras()["Mode"], Extras()["From"]));
        Assert.Equal(HostScenes.Result, Scene);
        Assert.StartsWith("NEW BEST!", Label("Best"), StringComparison.Ordinal);
        // The screen groups digits with commas and the host call does not, so they are removed
        // before comparing.
        Assert.Equal(first[1], Label("Score").Replace(",", "", StringComparison.Ordinal));

        // Return on the result screen plays the same song again, this time with the stored score
        // as scoreHigh.
        Tap(KeyCode.Return);
        var second = PlayThrough();

        Assert.Equal(int.Parse(first[1], System.Globalization.CultureInfo.InvariantCulture), Extras()["scoreHigh"]);
        Assert.Equal(first[1], second[2]);
        // The second play does not beat the first, so the label starts with "Best" instead of "NEW
        // BEST!".
        Assert.StartsWith("Best ", Label("Best"), StringComparison.Ordinal);

        Tap(KeyCode.Escape);
        Step();
        Assert.Equal(HostScenes.SongList, Scene);
        Assert.Equal(("Fixture Song", "fixt"), (List.Selected?.Title, List.Filter.Value));
        Assert.StartsWith($"Best {int.Parse(first[1], System.Globalization.CultureInfo.InvariantCulture):N0}", List.BestLine.text, StringComparison.Ordinal);
        // Bests are kept by song id, then by mode and difficulty, here "chart/Medium".
        Assert.Equal(first[1], $"{_game.Scores.AllBests()[Path.TrimEndingDirectorySeparator(_song)]["chart/Medium"].Score}");
        Assert.Equal(2, _stdout.ToString().Split('\n').Count(l => l.StartsWith("{\"call\":\"goToResultJson\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Plays twice, because a score wrongly stored by the first run would show up as scoreHigh in
    /// the second.
    /// </summary>
    [Fact]
    public void The_auto_players_result_is_shown_but_never_kept_as_the_players_best()
    {
        // The constructor has already opened a game for the keyboard player; it must be closed
        // before another one uses the same folder.
        Close();
        (_game, _scope) = Open(autoplay: true);
        Input.Type("fixt");
        Step();
        Tap(KeyCode.Return);
        var result = PlayThrough();

        Assert.Equal(HostScenes.Result, Scene);
        Assert.Equal("Played by the auto player: kept apart, not as your best.", Label("NotKept"));
        Assert.Equal("No best of yours yet", Label("Best"));
        // Shows that the play did score, so the empty store below is not just the outcome of a
        // play worth nothing.
        Assert.NotEqual("0", result[1]);
        Assert.Empty(_game.Scores.AllBests());
        Tap(KeyCode.Return);
        PlayThrough();
        Assert.Equal(0, Extras()["scoreHigh"]);
    }

    /// <summary>
    /// Takes a practice from the chooser to the launch extras and the result, then checks that
    /// neither the score store nor the results file has kept it.
    /// </summary>
    [Fact]
    public void A_practice_from_the_list_plays_its_part_at_its_speed_by_keys_or_controller_and_its_result_is_shown_marked_and_kept_apart()
    {
        Close();
        (_game, _scope) = Open(autoplay: true);
        Input.Type("fixt");
        Step();
        Press(KeyCode.LeftControl, KeyCode.P);
        Step();
        Assert.Equal(HostScenes.Practice, Scene);
        var chooser = SceneObject.Find("PracticeCanvas")!.GetComponent<PracticeController>()!.Chooser;
        // Remembered before the chooser is used, as the part that the extras and the result are
        // compared with.
        var section = chooser.Sections[0];

        // The controller's d-pad down to the speed and left to 75 %, the keyboard down to the passes and right to 2, then A.
        Input.ConnectGamepad(0);
        for (var i = 0; i < 4; i++)
        {
            TapButton(GamepadButton.DpadDown);
        }

        for (var i = 0; i < 5; i++)
        {
            TapButton(GamepadButton.DpadLeft);
        }

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Assert.Equal((0.75f, 2), (chooser.Rate, chooser.Loops));
        TapButton(GamepadButton.FaceDown);
        var result = PlayThrough();

        Assert.Equal((section.FromSeconds, section.ToSeconds, 0.75f, 2), (Extras()[PracticeRequest.FromKey], Extras()[PracticeRequest.ToKey], Extras()[PracticeRequest.RateKey], Extras()[PracticeRequest.LoopsKey]));
        // The notes of both passes count together: a section of 10 notes played twice would report
        // "20".
        Assert.Equal((2 * section.Notes).ToString(System.Globalization.CultureInfo.InvariantCulture), result[3]);
        Assert.Equal("Practice complete", Label("Heading"));
        Assert.Equal($"Practice of {section.Name} · {Game.Practice.PracticeText.Range(section.FromSeconds, section.ToSeconds)} at 75 %  ·  Medium", Label("HowPlayed"));
        Assert.Equal("A practice: kept apart, not as your best.", Label("NotKept"));
        Assert.Empty(_game.Scores.AllBests());

        // Retry practises again, given no best of a practice.
        Tap(KeyCode.Return);
        PlayThrough();
        Assert.Equal((0, 0.75f), (Extras()["scoreHigh"], Extras()[PracticeRequest.RateKey]));
        // An ordinary play adds a line to this file, so its absence shows that both practices were
        // left out.
        Assert.False(File.Exists(Path.Combine(_folder.Path, "persistent", DesktopHostClass.ResultsFileName)));
    }

    /// <summary>
    /// Puts a foreign database in place of the score store and checks that a start, a play and a
    /// return to the list leave its bytes as they were.
    /// </summary>
    [Fact]
    public void A_score_store_that_is_not_the_games_is_named_once_in_the_log_and_on_the_list_left_unchanged_and_play_goes_on_without_bests()
    {
        Close();
        var store = Path.Combine(_folder.Path, "persistent", Library.ScoreStore.FileName);
        // The first game has already made its store here; the pattern also takes any side files,
        // so nothing of it is left next to the foreign database.
        Array.ForEach(Directory.GetFiles(Path.GetDirectoryName(store)!, "scores.db*"), File.Delete);
        // With pooling on, disposing the connection would leave the file open in the pool while
        // the test hashes it and the game opens it.
        using (var foreign = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store};Pooling=False"))
        {
            foreign.Open();
            using var command = foreign.CreateCommand();
            // A valid SQLite file with a version number set but a table of its own, so merely
            // opening it as a database does not show that it is foreign.
            command.CommandText = "CREATE TABLE plays (id INTEGER PRIMARY KEY, player TEXT, points REAL); INSERT INTO plays (player, points) VALUES ('them', 1.5); PRAGMA user_version = 1;";
            command.ExecuteNonQuery();
        }

        // Hashed after the foreign connection is closed and before the game opens, so any later
        // write by the game changes the comparison.
        var before = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(store)));
        (_game, _scope) = Open(autoplay: false);

        Assert.StartsWith("No best scores: the score store is not the game's, and is left as it is (see the log): /", List.Message.text, StringComparison.Ordinal);
        Input.Type("fixt");
        Step();
        Tap(KeyCode.Return);
        PlayThrough();
        Assert.Equal("This result could not be kept with the scores (see the log).", Label("NotKept"));
        Tap(KeyCode.Escape);
        Step();

        Assert.Equal(HostScenes.SongList, Scene);
        Assert.StartsWith("No best scores: ", List.Message.text, StringComparison.Ordinal);
        // One entry in total, although the store was met at the start, at the end of the play and
        // again on the way back to the list.
        Assert.Single(_game.World.Log.Recent, l => l.Text.Contains(store, StringComparison.Ordinal));
        Assert.Equal(before, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(store))));
        // No journal or other side file may appear either, since SQLite can create one without
        // changing the database itself.
        Assert.Equal([Library.ScoreStore.FileName], Directory.EnumerateFiles(Path.GetDirectoryName(store)!, "scores.db*").Select(Path.GetFileName));
    }

    /// <summary>
    /// Goes through two ways out, first the pause menu of a mirrored Hard-mode play and then the
    /// editor's own button, and expects the list to select the song that was left.
    /// </summary>
    [Fact]
    public void Leaving_a_song_from_the_pause_menu_and_closing_the_editor_both_come_back_to_the_list_on_that_song()
    {
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Tab);
        Press(KeyCode.LeftControl, KeyCode.M);
        Tap(KeyCode.Return);
        // The scene name alone is not enough: the pause menu has to exist as well before the test
        // can use it.
        StepUntil(() => _game.Play is { } play && play.Hud.PauseMenu is not null && Scene == SceneNames.Hard);
        Step(400);

        Assert.Null(_game.Play!.LoadError);
        // Hard mode passes the difficulty in lower case, "medium", where Chart mode passes
        // "Medium"; the name also picks the file medium.dat.
        Assert.Equal((true, "medium", "hard"), (Extras()["isMirror"], Extras()["Mode"], Extras()["trvChartOrEdit"]));
        Assert.False(Extras().ContainsKey("From"), "the game's own songs are not the player's own");
        Assert.EndsWith("demo-hard/medium.dat", (string)Extras()["ChartAssets"]!, StringComparison.Ordinal);
        Tap(KeyCode.Escape);
        Step(30);
        Click(_game.Play!.Hud.SongListButton!);
        StepUntil(() => Scene == HostScenes.SongList);
        Step();

        Assert.Equal("builtin/demo-hard", List.Selected?.Id);
        Assert.Contains("{\"call\":\"goToSongList\",\"args\":[]}", _stdout.ToString(), StringComparison.Ordinal);
        // Leaving in the middle of a song must release its sound, so no mixer voice and no media
        // player may remain on the list.
        Assert.Equal((0, 0), (_game.World.Audio.Mixer.VoiceCount, _game.World.Audio.MediaPlayer.Count));

        Tap(KeyCode.UpArrow);
        Press(KeyCode.LeftControl, KeyCode.E);
        StepUntil(() => Scene == SceneNames.Edit);
        Step(10);
        var editor = SceneObject.Find("Guitar")!.GetComponent<GuitarGamePlayEdit>()!;
        Click(editor.ButtonKembali!);
        StepUntil(() => Scene == HostScenes.SongList);
        Step();

        // The editor's way out leads to the list here and must not end the program.
        Assert.False(_game.World.QuitRequested);
        Assert.Equal("builtin/demo", List.Selected?.Id);
    }

    /// <summary>
    /// The keyboard player keeps pressing keys while the replay plays: the replay plays on as recorded, and nothing of
    /// the watch is kept as a play.
    /// </summary>
    [Fact]
    public void The_result_screen_plays_the_plays_replay_in_the_window_and_comes_back_to_the_result_as_from_leaving_it()
    {
        Input.Type("fixt");
        Step();
        Tap(KeyCode.Return);
        var played = PlayThrough();
        // The one result call printed so far, kept to compare with what the watched replay prints.
        var calls = _stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("{\"call\":\"goToResult", StringComparison.Ordinal)).ToList();
        Assert.NotNull(SceneObject.Find("WatchReplay"));

        Tap(KeyCode.W);
        StepUntil(() => _game.Play is { Playback: not null } && Scene == SceneNames.Chart);
        // Step still creates a keyboard player during the replay, so its key presses would change
        // the result if playback listened to them.
        var watched = PlayThrough();

        Assert.Equal(HostScenes.Result, Scene);
        Assert.Equal(played, watched);
        Assert.Equal("The replay played to the result above.", Label("ReplayNote"));
        Assert.Equal(played[1], Label("Score").Replace(",", "", StringComparison.Ordinal));
        // Watching prints the same call once more, character for character, so there are two equal
        // lines.
        Assert.Equal([calls[0], calls[0]], _stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("{\"call\":\"goToResult", StringComparison.Ordinal)));
        // One best, one results line and one replay file: watching has added nothing to the three
        // places where a play is kept.
        Assert.Single(_game.Scores.AllBests());
        Assert.Single(File.ReadAllLines(Path.Combine(_folder.Path, "persistent", DesktopHostClass.ResultsFileName)));
        Assert.Equal(["1.tvr"], Directory.GetFiles(Path.Combine(_folder.Path, "persistent", ReplayFolder.Name)).Select(Path.GetFileName));

        Click(SceneObject.Find("WatchReplay")!.GetComponent<Button>()!);
        // Waits until a note has been hit, so the replay is left in the middle and not before it
        // has begun.
        StepUntil(() => _game.Play is { Playback.Clock: not null } play && play.Core!.Score.NumNotesHit > 0);
        Tap(KeyCode.Escape);
        Step(30);
        Click(_game.Play!.Hud.SongListButton!);
        StepUntil(() => Scene == HostScenes.Result);
        Step();

        Assert.Equal(played[1], Label("Score").Replace(",", "", StringComparison.Ordinal));
        Assert.Null(((DesktopActivity)EnginePlayer.currentActivity!).Replay);
        // The note appears after a replay that ran to its end; this one was left early, so the
        // result comes back without it.
        Assert.Null(SceneObject.Find("ReplayNote"));
        Tap(KeyCode.Escape);
        Step();
        Assert.Equal(HostScenes.SongList, Scene);
    }

    /// <summary>
    /// Covers the empty list, where no song is selected for the panel to act on, and the way back
    /// from it.
    /// </summary>
    [Fact]
    public void A_filter_that_matches_nothing_says_so_and_hides_the_panels_controls_until_it_matches_again()
    {
        Input.Type("zzq");
        Step();

        Assert.Empty(List.Shown);
        Assert.Equal(("No song matches", "“zzq”", "Esc clears the filter"), (List.Title.text, List.Artist.text, List.Info.text));
        Assert.All(PanelButtons(), button => Assert.False(button.sceneObject.activeSelf, button.sceneObject.name));

        // Escape clears a filter first; the quit check below makes sure that the same key press
        // does not also leave the game.
        Tap(KeyCode.Escape);
        Assert.Equal(3, List.Shown.Count());
        Assert.All(PanelButtons(), button => Assert.True(button.sceneObject.activeSelf, button.sceneObject.name));
        Assert.False(_game.World.QuitRequested);
    }

    /// <summary>
    /// Each song remembers a difficulty for each mode. The hard demo is left at Hard in Chart mode
    /// and Expert in Hard mode, and both must be found again after the restart.
    /// </summary>
    [Fact]
    public void Each_songs_mode_and_difficulty_are_kept_across_runs_and_a_song_never_chosen_starts_on_the_last_choice()
    {
        Assert.Equal(("builtin/demo", "Mode: Chart", "Difficulty: Medium"), (List.Selected?.Id, List.ModeLine.text, List.DifficultyLine.text));
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Tab);
        Tap(KeyCode.RightArrow);
        Assert.Equal(("Mode: Hard", "Difficulty: Expert"), (List.ModeLine.text, List.DifficultyLine.text));

        Close();
        (_game, _scope) = Open(autoplay: false);

        Assert.Equal(("builtin/demo-hard", "Mode: Hard", "Difficulty: Expert"), (List.Selected?.Id, List.ModeLine.text, List.DifficultyLine.text));
        // Back in Chart mode the difficulty is Hard again, not the Expert chosen for the other
        // mode.
        Tap(KeyCode.Tab);
        Assert.Equal(("Mode: Chart", "Difficulty: Hard"), (List.ModeLine.text, List.DifficultyLine.text));
        // This song has had no choice of its own, so it takes over Chart and Hard from the last
        // one instead of the Medium it showed at first.
        Tap(KeyCode.UpArrow);
        Assert.Equal(("Mode: Chart", "Difficulty: Hard"), (List.ModeLine.text, List.DifficultyLine.text));
        // Lowering this song to Medium makes that the last choice, which the untouched fixture
        // song then starts on.
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.End);
        Assert.Equal(("Fixture Song", "Difficulty: Medium"), (List.Selected?.Title, List.DifficultyLine.text));
    }

    [Fact]
    public void A_message_about_one_song_goes_when_the_player_moves_to_another()
    {
        _folder.Write("songs/zz-broken/notes.json", "not a chart");
        // The folder was added while the game was running, so the list has to be read again before
        // End can reach it.
        Tap(KeyCode.F5);
        Step(2);
        Tap(KeyCode.End);
        Tap(KeyCode.Return);

        Assert.Equal(HostScenes.SongList, Scene);
        Assert.StartsWith("zz-broken cannot be played:", List.Message.text, StringComparison.Ordinal);
        Tap(KeyCode.UpArrow);
        Assert.Equal("", List.Message.text);
    }

    /// <summary>
    /// The first demo is edited in the "editsong" folder and opened without a ChartAssets extra;
    /// the second gets a folder named after it and is opened by that path.
    /// </summary>
    [Theory]
    [InlineData(0, "editsong", false, "Morning Run at Tembrava (edited)")]
    [InlineData(1, "editsong-demo-hard", true, "Evening Climb at Tembrava (edited)")]
    public void The_editor_opens_on_the_lists_difficulty_and_its_copy_of_a_game_song_is_listed_as_edited_and_plays(int place, string copy, bool openedByFolder, string title)
    {
        var copyFolder = Path.Combine(_folder.Path, "data", "Songs", copy);
        for (var i = 0; i < place; i++)
        {
            Tap(KeyCode.DownArrow);
        }

        Tap(KeyCode.RightArrow);
        Press(KeyCode.LeftControl, KeyCode.E);
        StepUntil(() => Scene == SceneNames.Edit);
        Step(10);
        var editor = SceneObject.Find("Guitar")!.GetComponent<GuitarGamePlayEdit>()!;

        Assert.Equal("Hard", editor.songInfo.mode);
        Assert.Equal(openedByFolder ? copyFolder + "/" : null, Extras().GetValueOrDefault("ChartAssets"));
        Assert.True(File.Exists(Path.Combine(copyFolder, "notes.json")));
        // The copy holds its chart as notes.json, even for the Hard-mode demo, whose own charts
        // are .dat files.
        Assert.Empty(Directory.EnumerateFiles(copyFolder, "*.dat"));
        Click(editor.ButtonKembali!);
        // Waits for the edited song as well as the scene. The scene is tested first, so List is
        // not looked up while the editor is still open.
        StepUntil(() => Scene == HostScenes.SongList && List.Shown.Any(song => song.Edited));
        Step();

        Assert.Equal(["builtin/demo", "builtin/demo-hard", copyFolder, Path.TrimEndingDirectorySeparator(_song)], List.Shown.Select(s => s.Id));
        Assert.Equal(title, List.List.Rows[2].Title.text);
        // The copy stands after the two built-in songs and before the player's own, which makes it
        // row 2.
        List.List.Select(2);
        Assert.Equal(("Mode: Chart", "Difficulty: Hard"), (List.ModeLine.text, List.DifficultyLine.text));
        Tap(KeyCode.Return);
        StepUntil(() => _game.Play is { } play && play.Hud.PauseMenu is not null && Scene == SceneNames.Chart);

        Assert.Null(_game.Play!.LoadError);
        Assert.Equal((copyFolder + "/", "Hard"), (Extras()["ChartAssets"], Extras()["Mode"]));
        Assert.False(Extras().ContainsKey("From"), "an edited copy plays as the game's own song it was copied from");
    }

    /// <summary>
    /// Starts from the second song, so a list that merely went back to its first row would be
    /// noticed.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F2, SettingsScreen.SceneName)]
    [InlineData(KeyCode.F3, CalibrationScreen.SceneName)]
    public void The_settings_and_calibration_screens_open_from_the_list_and_leave_back_to_it_on_the_same_song(KeyCode key, string screen)
    {
        Tap(KeyCode.DownArrow);
        Tap(key);
        StepUntil(() => Scene == screen);
        Step(2);
        Tap(KeyCode.Escape);
        StepUntil(() => Scene == HostScenes.SongList);
        Step();

        Assert.Equal("builtin/demo-hard", List.Selected?.Id);
        Assert.False(_game.World.QuitRequested);
    }

    [Fact]
    public void The_list_allocates_nothing_in_a_frame_where_nothing_moves()
    {
        Tap(KeyCode.DownArrow);
        // Lets the work set off by the key press settle, so that only idle frames are measured.
        Step(60);

        // Step creates a PerfectPlayer only while a play exists, so on the list the helper adds no
        // allocation of its own.
        Assert.Equal(0, Allocations.Fewest(() => Step(30)));
    }

    private static Button[] PanelButtons() => [List.ModeButton, List.EasierButton, List.HarderButton, List.MirrorButton, List.PlayButton, List.EditButton];

    /// <summary>
    /// Reads the intent of the current activity, so the values are those of the latest launch and
    /// change when another one starts.
    /// </summary>
    private static IReadOnlyDictionary<string, object?> Extras() => ((DesktopActivity)EnginePlayer.currentActivity!).Intent.Extras;

    private static string Label(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.text;

    // The desktop game on the song list; with autoplay the auto player plays, else the keyboard player of Step.
    private (DesktopGame Game, IDisposable Scope) Open(bool autoplay)
    {
        // The fields are set here and not just returned, because Step below already uses _game
        // before the caller can assign the result.
        _game = DesktopGame.Create(SongListGame.Options(_folder.Path, autoplay), _backend, new StepLockedAudioDevice(), new EngineLog(), _stdout, _stderr);
        _scope = _game.World.MakeCurrent();
        _game.Start();
        Step(2);
        return (_game, _scope);
    }

    /// <summary>
    /// Undoes Open in reverse: the scope that made the world current ends before the game that owns
    /// the world is disposed.
    /// </summary>
    private void Close()
    {
        _scope.Dispose();
        _game.Dispose();
        _player = null;
    }

    // Plays the song the list started to its end; the texts of its result ("goToResult", or a player's own song's "goToResultJson").
    private string[] PlayThrough()
    {
        var before = _stdout.ToString().Length;
        // A play may take 7200 frames, twice the default. The caller must already have left an
        // earlier result screen, or the wait would end at once on the old one.
        StepUntil(() => Scene == HostScenes.Result, 60 * 120);
        Step();
        // The prefix has no closing quote, so it matches both call names. Single throws when this
        // play printed no result or more than one.
        var line = _stdout.ToString()[before..].Split('\n').Single(l => l.StartsWith("{\"call\":\"goToResult", StringComparison.Ordinal));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var args = json.RootElement.GetProperty("args").EnumerateArray().Select(a => a.GetString()!).ToArray();
        // A single argument is the JSON form and is unpacked into its texts; otherwise the
        // arguments are the texts themselves, so callers can use the same indexes for both.
        return args.Length == 1 ? [.. Library.ResultReport.TextsOfJson(args[0])!.Select(t => t!)] : args;
    }

    // One frame; while a play scene runs without the auto player, a flawless player presses the keys.
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_game.Play is { } play && !_game.World.QuitRequested && play.GetComponent<AutoPlayer>() is null)
            {
                _player = new PerfectPlayer(Input, () => { }, play);
            }

            // A player left over from an earlier play must not press keys for the current one, nor
            // on a screen without a play.
            if (_player is not null && ReferenceEquals(_player.Game, _game.Play))
            {
                // Keys are pressed before the frame runs, so that this frame already sees them.
                _player.PressKeys();
            }

            _game.RunFrame();
        }
    }

    /// <summary>
    /// Steps before it tests, so at least one frame runs even if the condition already holds. On a
    /// timeout, the message gives the scene and the game's error output.
    /// </summary>
    private void StepUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (done())
            {
                return;
            }
        }

        throw new TimeoutException($"still in \"{Scene}\" after {maxFrames} frames: {_stderr}");
    }

    private void Tap(KeyCode key)
    {
        Input.Tap(key);
        Step();
    }

    private void TapButton(GamepadButton button)
    {
        Input.TapGamepadButton(0, button);
        Step();
    }

    /// <summary>
    /// The modifier stays down for the whole frame in which the key is tapped and is released only
    /// afterwards, so the game sees both together.
    /// </summary>
    private void Press(KeyCode modifier, KeyCode key)
    {
        Input.Press(modifier);
        Input.Tap(key);
        Step();
        Input.Release(modifier);
    }

    /// <summary>
    /// Takes three frames, for the pointer to arrive, the button to go down and the button to come
    /// up, so the game sees each change separately.
    /// </summary>
    private void Click(Component target)
    {
        Input.pointerPosition = UiLayout.CentreOf(target, _backend.ScreenWidth, _backend.ScreenHeight);
        Step();
        Input.primaryButton = true;
        Step();
        Input.primaryButton = false;
        Step();
    }
}
