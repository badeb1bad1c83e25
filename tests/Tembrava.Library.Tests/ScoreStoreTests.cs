using Microsoft.Data.Sqlite;
using Tembrava.TestSupport;

namespace Tembrava.Library.Tests;

public sealed class ScoreStoreTests : IDisposable
{
    private static readonly DateTimeOffset When = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _data.Dispose();
    }

    [Fact]
    public void The_best_of_a_song_is_the_highest_score_of_its_mode_and_difficulty_with_that_plays_percentage_never_the_auto_players()
    {
        using var store = ScoreStore.Open(_data.Path);
        store.Record(Play("builtin/demo", "chart", "Expert", 59253, 100) with { Source = PlayRecord.FromAutoPlay });
        store.Record(Play("builtin/demo", "chart", "Medium", 30000, 100) with { Source = PlayRecord.FromAutoPlay });
        store.Record(Play("builtin/demo", "chart", "Expert", 1200, 80));
        store.Record(Play("builtin/demo", "chart", "Expert", 1500, 70));
        store.Record(Play("builtin/demo", "chart", "Expert", 1500, 90));
        store.Record(Play("builtin/demo", "chart", "Easy", 9000, 100));
        store.Record(Play("builtin/demo-hard", "hard", "Expert", 300, 50));
        store.Record(Play("builtin/demo", "chart", null, 99999, 100));

        Assert.Equal(new BestScore(1500, 70), store.Best("builtin/demo", "chart", "Expert"));
        Assert.Null(store.Best("builtin/demo", "chart", "Hard"));
        var all = store.AllBests();
        Assert.Equal(["chart/Easy", "chart/Expert"], all["builtin/demo"].Keys.Order());
        Assert.Equal(new BestScore(300, 50), all["builtin/demo-hard"]["hard/Expert"]);
        Assert.Equal(8, store.Plays().Count);
    }

    [Fact]
    public void Results_are_kept_across_openings_and_the_results_file_is_taken_in_once_only()
    {
        var earlier = new List<PlayRecord> { Play("builtin/demo", "chart", "Expert", 100, 100) with { Source = PlayRecord.FromResultsFile } };
        var asked = 0;
        using (var store = ScoreStore.Open(_data.Path, () => { asked++; return earlier; }))
        {
            Assert.Equal(1, store.ImportedLines);
            store.Record(Play("builtin/demo", "chart", "Expert", 200, 100));
        }

        using var again = ScoreStore.Open(_data.Path, () => { asked++; return earlier; });

        Assert.Equal((1, 0), (asked, again.ImportedLines));
        Assert.Equal([(100, PlayRecord.FromResultsFile), (200, PlayRecord.FromPlay)], again.Plays().Select(p => (p.Score, p.Source)));
        Assert.Equal(When, again.Plays()[1].PlayedAt);
    }

    [Fact]
    public void The_lines_of_the_results_file_become_plays_with_the_difficulty_told_where_it_can_be()
    {
        var demo = Path.Combine(SongFolders.BuiltIn, "demo") + "/";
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

        var (plays, skipped) = ResultsFileImport.Read(_data.Path, new SongIds(SongFolders.BuiltIn), When);

        Assert.Equal(5, skipped);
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
        for (var round = 0; round < 20; round++)
        {
            var folder = Path.Combine(_data.Path, $"round{round}");
            using var start = new Barrier(8);
            var stores = new ScoreStore[8];

            Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            {
                start.SignalAndWait();
                stores[i] = ScoreStore.Open(folder, () => earlier);
            });

            Assert.Equal(1, stores.Sum(s => s.ImportedLines));
            Assert.All(stores, s => Assert.Single(s.Plays()));
            foreach (var store in stores)
            {
                store.Dispose();
            }
        }
    }

    [Fact]
    public void A_file_that_is_not_a_score_store_is_refused_and_left_as_it_was()
    {
        var path = _data.Write(ScoreStore.FileName, "these are the player's words, not a database; they must stay");

        Assert.Throws<SqliteException>(() => ScoreStore.Open(_data.Path));
        Assert.Equal("these are the player's words, not a database; they must stay", File.ReadAllText(path));
    }

    [Fact]
    public void A_writer_killed_mid_write_leaves_every_earlier_result_and_a_sound_file()
    {
        using var store = ScoreStore.Open(_data.Path);
        for (var i = 1; i <= 5; i++)
        {
            store.Record(Play("song", "chart", "Expert", i * 100, 100));
        }

        var file = Path.Combine(_data.Path, ScoreStore.FileName);
        var committed = new FileInfo(file + "-wal").Length;

        // Another writer is in the middle of a large write when it dies: its pages are already in the log, uncommitted.
        using var writer = new SqliteConnection($"Data Source={file};Pooling=False");
        writer.Open();
        Execute(writer, "PRAGMA cache_size = 1;");
        using var transaction = writer.BeginTransaction();
        for (var i = 0; i < 2000; i++)
        {
            Execute(writer, $"INSERT INTO plays (song, mode, difficulty, score, notes_hit, notes_missed, longest_streak, percentage, surplus_strums, played_at, source) VALUES ('other{i}', 'chart', 'Expert', 1, 0, 0, 0, 0, 0, 'x', 'play');", transaction);
        }

        var written = new FileInfo(file + "-wal").Length;
        Assert.True(written > committed + 4096, "the write should have reached the log before the kill");

        // What a kill leaves on the disk: the files as they are now; and a log torn at any point of the unfinished write.
        foreach (var cut in new[] { written, committed + ((written - committed) / 2), committed + 1000 })
        {
            using var crash = new TempFolder();
            File.Copy(file, Path.Combine(crash.Path, ScoreStore.FileName));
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

    private static void CopyCut(string from, string to, long length)
    {
        using var source = File.OpenRead(from);
        using var target = File.Create(to);
        var buffer = new byte[length];
        source.ReadExactly(buffer);
        target.Write(buffer);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static PlayRecord Play(string song, string mode, string? difficulty, int score, int percentage) =>
        new(song, mode, difficulty, score, 10, 0, 10, percentage, 0, When, PlayRecord.FromPlay);
}
