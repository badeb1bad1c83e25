/*
 * Runs the score store and the results file import against real SQLite files in a temporary
 * folder. xUnit makes a new instance of the class for each test case, so no case sees the files of
 * another. For the refusals, NotOurs builds a file by its name and NotOursCases pairs the same
 * name with the reason expected, so a case needs an entry in both. The later tests build databases
 * with raw SQL, some copied while a connection still holds them open, to get the states a killed
 * process leaves behind.
 */
using Microsoft.Data.Sqlite;
using Tembrava.TestSupport;

namespace Tembrava.Library.Tests;

public sealed class ScoreStoreTests : IDisposable
{
    /// <summary>
    /// Play stamps every record with this one fixed time, so a test can compare the time read back
    /// from the database exactly, without a tolerance.
    /// </summary>
    private static readonly DateTimeOffset When = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // A closed pooled connection keeps its file open, so the pools are emptied before the
        // folder that holds the files is disposed.
        SqliteConnection.ClearAllPools();
        _data.Dispose();
    }

    [Fact]
    public void The_best_of_a_song_is_the_highest_score_of_its_mode_and_difficulty_with_that_plays_percentage_never_the_auto_players()
    {
        using var store = ScoreStore.Open(_data.Path);
        // The auto player's 59253 would beat the real Expert plays if it counted, and Medium has
        // an auto play alone, so "chart/Medium" must be missing from the bests altogether.
        store.Record(Play("builtin/demo", "chart", "Expert", 59253, 100) with { Source = PlayRecord.FromAutoPlay });
        store.Record(Play("builtin/demo", "chart", "Medium", 30000, 100) with { Source = PlayRecord.FromAutoPlay });
        store.Record(Play("builtin/demo", "chart", "Expert", 1200, 80));
        // Two plays tie at 1500. The best must keep the 70 of the first of them: neither the later
        // 90 nor the 80 of the lower score may be mixed in.
        store.Record(Play("builtin/demo", "chart", "Expert", 1500, 70));
        store.Record(Play("builtin/demo", "chart", "Expert", 1500, 90));
        store.Record(Play("builtin/demo", "chart", "Easy", 9000, 100));
        store.Record(Play("builtin/demo-hard", "hard", "Expert", 300, 50));
        // A play without a difficulty belongs to no best, high as it is, but it still counts among
        // the plays.
        store.Record(Play("builtin/demo", "chart", null, 99999, 100));

        Assert.Equal(new BestScore(1500, 70), store.Best("builtin/demo", "chart", "Expert"));
        Assert.Null(store.Best("builtin/demo", "chart", "Hard"));
        var all = store.AllBests();
        // The inner keys are mode and difficulty joined by a slash. They are sorted here because
        // the order of a dictionary's keys is no promise.
        Assert.Equal(["chart/Easy", "chart/Expert"], all["builtin/demo"].Keys.Order());
        Assert.Equal(new BestScore(300, 50), all["builtin/demo-hard"]["hard/Expert"]);
        // All eight records are kept, the auto player's and the one without a difficulty too; the
        // bests only leave them out.
        Assert.Equal(8, store.Plays().Count);
    }

    [Fact]
    public void Results_are_kept_across_openings_and_the_results_file_is_taken_in_once_only()
    {
        var earlier = new List<PlayRecord> { Play("builtin/demo", "chart", "Expert", 100, 100) with { Source = PlayRecord.FromResultsFile } };
        // Counts how often the store asks for the earlier results. The first opening makes the
        // store and asks once; the second finds it there and must not ask, or the play of 100
        // would be in it twice.
        var asked = 0;
        using (var store = ScoreStore.Open(_data.Path, () => { asked++; return earlier; }))
        {
            Assert.Equal(1, store.ImportedLines);
            store.Record(Play("builtin/demo", "chart", "Expert", 200, 100));
        }

        using var again = ScoreStore.Open(_data.Path, () => { asked++; return earlier; });

        Assert.Equal((1, 0), (asked, again.ImportedLines));
        // Plays come back in the order they were stored: the imported one first, as the import
        // happens during the opening, then the one recorded after it.
        Assert.Equal([(100, PlayRecord.FromResultsFile), (200, PlayRecord.FromPlay)], again.Plays().Select(p => (p.Score, p.Source)));
        Assert.Equal(When, again.Plays()[1].PlayedAt);
    }

    [Fact]
    public void The_lines_of_the_results_file_become_plays_with_the_difficulty_told_where_it_can_be()
    {
        // The results lines name a folder with a slash at its end, and the import must still find
        // the built-in song's id, "builtin/demo", from it.
        var demo = Path.Combine(SongFolders.BuiltIn, "demo") + "/";
        // Three dollar signs make only triple braces a placeholder, so the braces of the JSON stay
        // as they are. The empty string at the end gives the last line its newline and is not
        // counted as skipped.
        _data.Write(ResultsFileImport.FileName, string.Join('\n',
        [
            $$$"""{"call":"goToResult","args":["0","59253","59253","219","0","219","100","0","chart","{{{demo}}}"]}""",
            $$$"""{"call":"goToResult","args":["3","100","100","20","5","10","80","1","chart","{{{demo}}}"]}""",
            """{"call":"goToResult","args":["0","31364","31364","346","0","346","100","0","hard","../songs/demo-hard/Expert.dat"]}""",
            """{"call":"goToResultJson","args":[]}""",
            """{"call":"goToResultJson","args":["{\"songIndex\":\"2\",\"score\":\"777\",\"bestScore\":\"777\",\"notesHit\":\"7\",\"notesMissed\":\"0\",\"longestStreak\":\"7\",\"percentage\":\"100\",\"surplusStrums\":\"0\",\"trvChartOrEdit\":\"hard\",\"ChartAssets\":\"/mine/song/medium.dat\"}"]}""",
            """{"call":"goToResultJson","args":["{\"score\":\"777\"}"]}""",
            """{"call":"goToResult","args":["0","12.5","0","0","0","0","0","0","chart","/x/"]}""",
            $$$"""{"call":"goToResult","args":["0","0","0","0","0","0","0","0","chart","{{{demo}}}"]}""",
            """{"call":"goToResult","args":["0","1","1""",
            "",
        ]));

        // Of nine lines, four become plays. The five skipped are the call without arguments, the
        // one with a score alone, the fractional score, the result that is zero throughout and the
        // line cut off in the middle.
        var (plays, skipped) = ResultsFileImport.Read(_data.Path, new SongIds(SongFolders.BuiltIn), When);

        Assert.Equal(5, skipped);
        // A play whose difficulty cannot be told is kept with null. Where the path names a song
        // file, the song is the folder around it, and a relative path is resolved against the
        // folder of the results file.
        Assert.Equal(
        [
            ("builtin/demo", "chart", "Expert", 59253),
            ("builtin/demo", "chart", null, 100),
            (Path.GetFullPath(Path.Combine(_data.Path, "../songs/demo-hard")), "hard", "Expert", 31364),
            ("/mine/song", "hard", "Medium", 777),
        ], plays.Select(p => (p.Song, p.Mode, p.Difficulty, p.Score)));
        Assert.All(plays, p => Assert.Equal(PlayRecord.FromResultsFile, p.Source));
    }

    [Fact]
    public void Games_started_at_once_make_the_store_once_and_take_the_results_file_in_once()
    {
        var earlier = new List<PlayRecord> { Play("builtin/demo", "chart", "Expert", 100, 100) };
        // A race shows only now and then, so it is run twenty times, each in a folder that does
        // not exist yet, because a store already made would import nothing.
        for (var round = 0; round < 20; round++)
        {
            var folder = Path.Combine(_data.Path, $"round{round}");
            using var start = new Barrier(8);
            var stores = new ScoreStore[8];

            // The barrier opens only when all eight have arrived, so the loop must be allowed
            // eight workers at once; with a lower limit it would wait for ever.
            Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            {
                start.SignalAndWait();
                stores[i] = ScoreStore.Open(folder, () => earlier);
            });

            // Whichever opening wins reports the one imported line and the other seven report
            // none. Every store must nevertheless see the play, so a loser may not return before
            // the winner's import can be read.
            Assert.Equal(1, stores.Sum(s => s.ImportedLines));
            Assert.All(stores, s => Assert.Single(s.Plays()));
            foreach (var store in stores)
            {
                store.Dispose();
            }
        }
    }

    private const string OtherPlays = "CREATE TABLE plays (id INTEGER PRIMARY KEY, player TEXT, points REAL); INSERT INTO plays (player, points) VALUES ('them', 1.5); PRAGMA user_version = 1;";

    /// <summary>
    /// Each maker gets the path where the store would lie, in a folder that exists. The flipped
    /// offsets follow SQLite's file format: byte 18 is the write version, bytes 68 to 71 hold the
    /// application id, and 4096 + 3 falls in the header of the second page at the default page
    /// size, which only an integrity check notices.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> NotOurs = new()
    {
        ["the player's words"] = path => File.WriteAllText(path, "these are the player's words, not a database; they must stay"),
        ["an empty file"] = path => File.WriteAllBytes(path, []),
        ["another program's database, unmarked"] = path => StoreFixtures.Database(path, "CREATE TABLE notes (x TEXT); INSERT INTO notes VALUES ('theirs');"),
        ["an unmarked database of version 1 with a plays table of another schema"] = path => StoreFixtures.Database(path, OtherPlays),
        ["the same in write-ahead logging"] = path => StoreFixtures.Database(path, "PRAGMA journal_mode = WAL; " + OtherPlays),
        ["the same with its log not yet written back"] = path =>
        {
            // The database is made beside the store's folder and not in it, so that its own files
            // do not appear among the contents compared.
            var elsewhere = Path.Combine(Path.GetDirectoryName(path)!, "..", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(elsewhere);
            // Closing the last connection would write the log back and delete it. Copied while the
            // connection is open, the table may still be in the log alone, so a look at the main
            // file by itself would not show whose it is.
            using var open = StoreFixtures.Database(Path.Combine(elsewhere, "x.db"), "PRAGMA journal_mode = WAL; " + OtherPlays, keepOpen: true);
            File.Copy(Path.Combine(elsewhere, "x.db"), path);
            File.Copy(Path.Combine(elsewhere, "x.db-wal"), path + "-wal");
        },
        ["another program's database with the game's very tables"] = path => StoreFixtures.Database(path, $"{ScoreStore.Mark.Schema} PRAGMA user_version = 1; PRAGMA application_id = 305419896;"),
        ["the game's mark on tables of another kind"] = path => StoreFixtures.Database(path, $"{OtherPlays} PRAGMA application_id = {ScoreStore.ApplicationId};"),
        ["a store of another version"] = path => StoreFixtures.Database(path, $"{ScoreStore.Mark.Schema} PRAGMA user_version = 3; PRAGMA application_id = {ScoreStore.ApplicationId};"),
        ["a store of the game's with a bit flipped in its plays"] = path => StoreFixtures.FlipBit(GameStore(path), 4096 + 3),
        ["a store of the game's with a bit flipped in its mark"] = path => StoreFixtures.FlipBit(GameStore(path), 70),
        ["a store of the game's with a bit flipped in its format version"] = path => StoreFixtures.FlipBit(GameStore(path), 18),
        ["a folder"] = path => Directory.CreateDirectory(path),
        ["a named pipe"] = path => TempFolder.MakeFifoAt(path),
        ["a log without its file"] = path => File.WriteAllText(path + "-wal", "a log left by something else"),
    };

    public static TheoryData<string, string> NotOursCases => new()
    {
        { "the player's words", "the file is not an SQLite database" },
        { "an empty file", "the file is empty" },
        { "another program's database, unmarked", "it carries no mark of the game's and is not a store an earlier version made" },
        { "an unmarked database of version 1 with a plays table of another schema", "it carries no mark of the game's and is not a store an earlier version made" },
        { "the same in write-ahead logging", "it carries no mark of the game's and is not a store an earlier version made" },
        { "the same with its log not yet written back", "it carries no mark of the game's and is not a store an earlier version made" },
        { "another program's database with the game's very tables", "it is marked as another program's (application id 0x12345678)" },
        { "the game's mark on tables of another kind", "it carries the game's mark, but not the tables of its score store" },
        { "a store of another version", "is of another version (3) of the game; it is left as it is" },
        { "a store of the game's with a bit flipped in its plays", "it fails its integrity check (" },
        { "a store of the game's with a bit flipped in its mark", "it is marked as another program's (application id 0x54624363)" },
        { "a store of the game's with a bit flipped in its format version", "its header is damaged, or of a database format the game cannot write" },
        { "a folder", "the file is a folder, not a regular file" },
        { "a named pipe", "the file is a named pipe, not a regular file" },
        { "a log without its file", "the file is gone but its journal is still there" },
    };

    /// <summary>Opened and written to, each of these would lose what it holds to a table, a row or a change of journal.</summary>
    [Theory]
    [MemberData(nameof(NotOursCases))]
    public async Task A_file_that_is_not_the_games_score_store_is_refused_and_not_a_byte_of_it_changes(string file, string reason)
    {
        var folder = Path.Combine(_data.Path, "persistent");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ScoreStore.FileName);
        NotOurs[file](path);
        // Reading a pipe that has no writer blocks, so the helper that lists the contents is told
        // which entry is one.
        var pipe = file == "a named pipe" ? path : null;
        var before = StoreFixtures.Contents(folder, pipe);

        // A pipe would make a read wait for a writer for ever; the guard only turns that into a failure.
        var e = await Task.Run(() => Assert.Throws<StoreRefusedException>(() => ScoreStore.Open(folder, () => [Play("song", "chart", "Expert", 1, 1)])))
            .WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        // The reason is only looked for inside the message, since some cases give just its
        // beginning: after "integrity check (" comes SQLite's own wording.
        Assert.True(e.Message.StartsWith(path, StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal), $"{file}: {e.Message}");
        Assert.EndsWith("; it is left as it is", e.Message, StringComparison.Ordinal);
        // The whole folder is compared, so a journal, log or shared-memory file left beside the
        // refused file fails the test as well as a changed byte.
        Assert.Equal(before, StoreFixtures.Contents(folder, pipe));
    }

    /// <summary>
    /// Both questions are independent, so all four combinations run: with or without the mark, and
    /// with the log written back or still beside the file.
    /// </summary>
    public static TheoryData<bool, bool> EarlierStores => new() { { false, false }, { false, true }, { true, false }, { true, true } };

    /// <summary>
    /// A store of the first version holds its plays alone: one made before stores were marked has no mark, only its
    /// version and its tables. Its plays are the player's; it is marked, given the replays' table and kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(EarlierStores))]
    public void A_store_of_the_first_version_is_taken_over_with_every_play_marked_and_given_its_replays(bool marked, bool killedBeforeItsLogWasWrittenBack)
    {
        var folder = Path.Combine(_data.Path, "persistent");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ScoreStore.FileName);
        // The rows get the ids 1 to 3. The auto player's 59253 is again above the real 1200, so
        // the best checked below also shows that the source of each play survived.
        const string Plays = """
            INSERT INTO plays (song, mode, difficulty, score, notes_hit, notes_missed, longest_streak, percentage, surplus_strums, played_at, source) VALUES
                ('builtin/demo', 'chart', 'Expert', 1200, 10, 2, 8, 83, 1, '2026-01-02T03:04:05.0000000+00:00', 'play'),
                ('builtin/demo', 'chart', 'Expert', 59253, 219, 0, 219, 100, 0, '2026-01-03T03:04:05.0000000+00:00', 'autoplay'),
                ('/mine/song', 'hard', 'Medium', 777, 7, 0, 7, 100, 0, '2026-01-04T03:04:05.0000000+00:00', 'results.jsonl');
            """;
        var mark = marked ? $"PRAGMA application_id = {ScoreStore.ApplicationId};" : string.Empty;
        var earlier = $"PRAGMA journal_mode = WAL; BEGIN; {ScoreStore.FirstMark.Schema} PRAGMA user_version = 1; {mark} COMMIT; {Plays}";
        using (var open = StoreFixtures.Database(killedBeforeItsLogWasWrittenBack ? path + ".running" : path, earlier, keepOpen: killedBeforeItsLogWasWrittenBack))
        {
            // Database returns null when it does not keep the connection open; the store then
            // already lies at its final path. Otherwise the file and its log are copied while the
            // connection lives, as a kill would leave them.
            if (open is not null)
            {
                File.Copy(path + ".running", path);
                File.Copy(path + ".running-wal", path + "-wal");
            }
        }

        // The import callback throws, so the test fails if taking over an earlier store ever asks
        // for the results file.
        using (var store = ScoreStore.Open(folder, () => throw new InvalidOperationException("an earlier store is not made anew")))
        {
            Assert.Equal([1200, 59253, 777], store.Plays().Select(p => p.Score));
            Assert.Equal(new BestScore(1200, 83), store.Best("builtin/demo", "chart", "Expert"));
            var play = store.Record(Play("/mine/song", "hard", "Medium", 800, 100));
            store.LinkReplay(play, "replays/4.tvr");
        }

        Assert.Equal(ScoreStore.ApplicationId, StoreFixtures.ApplicationId(path));
        // Inspected against the current mark and not FirstMark, so the state is Ours only once the
        // replays' table has been added.
        Assert.Equal(StoreState.Ours, StoreFile.Inspect(path, ScoreStore.Mark).State);
        using var again = ScoreStore.Open(folder);
        Assert.Equal([1200, 59253, 777, 800], again.Plays().Select(p => p.Score));
        // Three plays were there, so the recorded one has id 4 and carries the link; an earlier
        // play has no replay and gives null.
        Assert.Equal(("replays/4.tvr", null), (again.ReplayOf(4), again.ReplayOf(1)));
    }

    [Fact]
    public void A_writer_killed_mid_write_leaves_every_earlier_result_and_a_sound_file()
    {
        // The store stays open to the end of the test, as closing it could write the log back and
        // remove the file that is measured and cut below.
        using var store = ScoreStore.Open(_data.Path);
        for (var i = 1; i <= 5; i++)
        {
            store.Record(Play("song", "chart", "Expert", i * 100, 100));
        }

        var file = Path.Combine(_data.Path, ScoreStore.FileName);
        // Up to this length the log holds committed work only; whatever grows beyond it belongs to
        // the unfinished write.
        var committed = new FileInfo(file + "-wal").Length;

        // Another writer is in the middle of a large write when it dies: its pages are already in the log, uncommitted.
        using var writer = new SqliteConnection($"Data Source={file};Pooling=False");
        writer.Open();
        // With room for a single page, SQLite has to spill changed pages into the log before the
        // commit. With its usual cache the write could stay in memory and the log would not grow.
        Execute(writer, "PRAGMA cache_size = 1;");
        using var transaction = writer.BeginTransaction();
        for (var i = 0; i < 2000; i++)
        {
            Execute(writer, $"INSERT INTO plays (song, mode, difficulty, score, notes_hit, notes_missed, longest_streak, percentage, surplus_strums, played_at, source) VALUES ('other{i}', 'chart', 'Expert', 1, 0, 0, 0, 0, 0, 'x', 'play');", transaction);
        }

        var written = new FileInfo(file + "-wal").Length;
        // Guards the test itself: without at least a page of uncommitted log, the cuts below would
        // tear nothing and the test would pass without proof.
        Assert.True(written > committed + 4096, "the write should have reached the log before the kill");

        // What a kill leaves on the disk: the files as they are now; and a log torn at any point of the unfinished write.
        foreach (var cut in new[] { written, committed + ((written - committed) / 2), committed + 1000 })
        {
            // The last cut, 1000 bytes on, falls inside the first unfinished frame, which is
            // longer than a page. Recovery reads the log only up to its last commit, so each cut
            // must give the same five plays.
            using var crash = new TempFolder();
            File.Copy(file, Path.Combine(crash.Path, ScoreStore.FileName));
            // The shared-memory file is left out on purpose: SQLite rebuilds that index from the
            // log when the copy is opened.
            CopyCut(file + "-wal", Path.Combine(crash.Path, ScoreStore.FileName + "-wal"), cut);

            using (var reopened = ScoreStore.Open(crash.Path))
            {
                Assert.Equal([100, 200, 300, 400, 500], reopened.Plays().Select(p => p.Score));
            }

            using var check = new SqliteConnection($"Data Source={Path.Combine(crash.Path, ScoreStore.FileName)};Pooling=False");
            check.Open();
            using var integrity = check.CreateCommand();
            integrity.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", integrity.ExecuteScalar());
        }
    }

    /// <summary>
    /// Copies the first length bytes, which may be the whole file. ReadExactly throws if the source
    /// is shorter, so a wrong length cannot pass as a shorter copy.
    /// </summary>
    private static void CopyCut(string from, string to, long length)
    {
        using var source = File.OpenRead(from);
        using var target = File.Create(to);
        var buffer = new byte[length];
        source.ReadExactly(buffer);
        target.Write(buffer);
    }

    /// <summary>
    /// A command on a connection with an open transaction must name that transaction, or
    /// Microsoft.Data.Sqlite throws; outside one it stays null.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    // A store of the game's, its log written back, with one play.
    private static string GameStore(string path)
    {
        // The store chooses its own file name within the folder, so the path given must end in
        // ScoreStore.FileName or the caller would damage a file that is not there.
        using (var store = ScoreStore.Open(Path.GetDirectoryName(path)!))
        {
            store.Record(Play("song", "chart", "Expert", 100, 100));
        }

        return path;
    }

    /// <summary>
    /// The percentage is set freely and does not follow from the 10 notes hit and 0 missed. Tests
    /// that need another source replace it using a with expression.
    /// </summary>
    private static PlayRecord Play(string song, string mode, string? difficulty, int score, int percentage) =>
        new(song, mode, difficulty, score, 10, 0, 10, percentage, 0, When, PlayRecord.FromPlay);
}
