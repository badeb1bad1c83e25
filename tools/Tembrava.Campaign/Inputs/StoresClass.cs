/*
 * Builds a random case whose score store, song cache or results file is damaged or replaced, and
 * records what the game may do to them. Make draws which files to prepare; Store and Results write
 * them into the scratch folder and return a label for the case's description, with Foreign
 * supplying Store's databases of another schema or mark. Store also fills the protect list, which
 * Make copies into the GameCase for FileChanges to judge by after the runs. Choices come from one
 * shared Random, so adding or reordering a draw changes the cases that follow.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Score and cache stores: in the game's place a foreign SQLite database, one of another schema or mark, the game's
/// own store bit-flipped, truncated or overwritten, a file that is no database or no file, journals beside; and a
/// damaged results.jsonl. Both demos are then auto-played (which writes a play) and the songs listed. Only a whole
/// store of the game's may change; the song cache may also be moved aside unchanged; results.jsonl is only added to.
/// </summary>
public sealed class StoresClass(Templates templates) : IInputClass
{
    public string Name => "stores";

    public GameCase Make(Random random, Scratch scratch)
    {
        var what = new List<string>();
        var protect = new List<string>();
        var moveAside = new List<string>();
        var scores = random.Next(4) > 0;
        // Without a score store the cache is made for certain, so a case has at least one of the
        // two. The draw here happens only when scores is true.
        var cache = !scores || random.Next(2) == 0;
        if (scores)
        {
            what.Add("scores.db: " + Store(random, scratch, "persistent/scores.db", templates.ScoresDb, protect));
        }

        if (cache)
        {
            // Both stores share one protect list, so the count before the call marks where the
            // cache's entries begin. If the cache may be written, nothing is added and nothing
            // becomes movable.
            var before = protect.Count;
            what.Add("song-cache.db: " + Store(random, scratch, "persistent/song-cache.db", templates.SongCacheDb, protect));
            moveAside.AddRange(protect.Skip(before));
        }

        if (random.Next(3) == 0)
        {
            what.Add("results.jsonl: " + Results(random, scratch));
        }

        // One of three steps runs, each equally likely, and each must succeed whatever was drawn
        // above. The two plays also have their result checked.
        var play = random.Next(3);
        var gameCase = new GameCase
        {
            What = string.Join("; ", what),
            First = play switch
            {
                0 => new GameStep { Args = ["library", "list"], Output = StepOutput.Listing, Expect = Expectation.Succeed("a store that is not the game's leaves the game without bests") },
                1 => new GameStep { Args = ["--headless", "--mute", "--autoplay"], Expect = Expectation.Succeed("a store that is not the game's leaves the game without bests"), Check = new ResultFit(219, true, "chart", Templates.DemoFolder).Misfit },
                _ => new GameStep { Args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "hard"], Expect = Expectation.Succeed("a store that is not the game's leaves the game without bests"), Check = new ResultFit(346, true, "hard", null).Misfit },
            },
        };
        gameCase.Protect.AddRange(protect);
        // A protected -wal or -shm must stay where it is even if the cache itself is moved aside,
        // so both are left out here.
        gameCase.MayMoveAside.AddRange(moveAside.Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal)));
        // Listed even when this case wrote no results.jsonl. FileChanges compares by prefix only
        // where a regular file stood before the runs; an odd entry there must stay as it was.
        gameCase.AppendOnly.Add("persistent/results.jsonl");
        return gameCase;
    }

    // Puts a store (or what is not one) at relative; what the game may not write is added to protect.
    private static string Store(Random random, Scratch scratch, string relative, string template, List<string> protect)
    {
        var path = scratch.Prepare(relative);
        string what;
        // Out of ten: one intact copy, three damaged, two foreign, one odd entry, one plain
        // non-database and two with a random journal.
        switch (random.Next(10))
        {
            case 0:
                File.Copy(template, path);
                what = "the game's own";
                break;
            case 1 or 2 or 3:
                var (bytes, how) = random.Next(2) == 0 ? ByteDamage.Flips(random, File.ReadAllBytes(template)) : ByteDamage.Any(random, File.ReadAllBytes(template));
                File.WriteAllBytes(path, bytes);
                what = "the game's own, " + how;
                break;
            case 4 or 5:
                what = Foreign(random, path, template);
                break;
            case 6:
                what = OddEntries.Make(random, scratch, relative);
                break;
            case 7:
                // The zero-filled array has 0 to 8191 bytes, so the file can also be empty.
                File.WriteAllBytes(path, random.Next(2) == 0 ? Encoding.UTF8.GetBytes("not a database\n") : new byte[random.Next(0, 8192)]);
                what = "a file that is no database";
                break;
            default:
                File.Copy(template, path);
                var journal = random.Next(2) == 0 ? "-wal" : "-journal";
                var junk = new byte[random.Next(0, 40_000)];
                random.NextBytes(junk);
                File.WriteAllBytes(path + journal, junk);
                what = $"the game's own with a {journal} of {junk.Length} random bytes beside";
                break;
        }

        // Judged from the file now on disk rather than from the case drawn, so this must follow
        // the switch. Only the song cache is judged with anyVersion set.
        if (!StoreOracle.MayBeWritten(path, template, scratch.Path("tmp"), anyVersion: relative.EndsWith("song-cache.db", StringComparison.Ordinal)))
        {
            // The store's own path is listed even if nothing lies there, its side files only if
            // they exist now. A journal that appears later is still reported, because FileChanges
            // derives the journal names from the protected path.
            protect.AddRange(new[] { relative, relative + "-wal", relative + "-shm", relative + "-journal" }.Where(p => EntryKind.Of(scratch.Path(p)) != "missing" || p == relative));
        }

        return what;
    }

    // A database of another program: its own tables, a plays table of another schema, or the game's tables with another mark.
    private static string Foreign(Random random, string path, string template)
    {
        // Kinds 3 and 4 alter a copy of the template, while 0 to 2 let SQLite create a new file at
        // the path.
        var kind = random.Next(5);
        if (kind >= 3)
        {
            File.Copy(template, path);
        }

        // Pooling is off and the block ends before the method returns, so no open handle holds the
        // file when Store judges it or the game opens it.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = kind switch
            {
                0 => "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('a note of another program');",
                1 => "CREATE TABLE plays (id INTEGER PRIMARY KEY, who TEXT, score REAL); INSERT INTO plays (who, score) VALUES ('someone', 1.5);",
                2 => "PRAGMA journal_mode = WAL; CREATE TABLE songs (folder TEXT); INSERT INTO songs VALUES ('x');",
                3 => $"PRAGMA application_id = {random.Next(1, int.MaxValue).ToString(CultureInfo.InvariantCulture)};",
                _ => "PRAGMA user_version = 2;",
            };
            command.ExecuteNonQuery();
        }

        SqliteConnection.ClearAllPools();
        return kind switch
        {
            0 => "another program's database",
            1 => "a plays table of another schema",
            2 => "another program's database in write-ahead logging",
            3 => "the game's tables under another application's mark",
            _ => "the game's tables at another version",
        };
    }

    private static string Results(Random random, Scratch scratch)
    {
        var line = $$"""{"call":"goToResult","args":["0","40000","40000","200","19","50","91","3","chart","{{Templates.DemoFolder}}"]}""";
        // Between 1 and 1999 copies, used by the first two cases below; the others write a single
        // line or an odd entry. Joined without a closing newline, the last line is left
        // unterminated before the damage.
        var lines = Enumerable.Repeat(line, random.Next(1, 2000)).ToList();
        switch (random.Next(5))
        {
            case 0:
                scratch.Write("persistent/results.jsonl", ByteDamage.Any(random, Encoding.UTF8.GetBytes(string.Join('\n', lines))).Bytes);
                return "damaged";
            case 1:
                scratch.WriteText("persistent/results.jsonl", TextDamage.Mutate(random, string.Join('\n', lines)));
                return "edited by hand";
            case 2:
                // Turns the leading "0","40000" into a run of 10 to 99,999 nines and "-1e308",
                // then adds a second call whose nested JSON gives the score as the string "NaN".
                scratch.WriteText("persistent/results.jsonl", line.Replace("\"0\",\"40000\"", "\"" + new string('9', random.Next(10, 100_000)) + "\",\"-1e308\"", StringComparison.Ordinal) + "\n{\"call\":\"goToResultJson\",\"args\":[\"{\\\"score\\\":\\\"NaN\\\"}\"]}\n");
                return "with numbers beyond any play";
            case 3:
                return OddEntries.Make(random, scratch, "persistent/results.jsonl");
            default:
                // Wraps a good line in bytes that are not valid UTF-8: FF FE is the UTF-16 byte
                // order mark, and C0 80 is an overlong form.
                scratch.Write("persistent/results.jsonl", [0xFF, 0xFE, .. Encoding.UTF8.GetBytes(line), 0xC0, 0x80]);
                return "not text";
        }
    }
}
