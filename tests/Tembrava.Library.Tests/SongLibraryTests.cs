/*
 * Scans real song folders, made by SongFolders in a temporary folder, and checks what the library
 * lists, which reasons it gives and when it answers from its cache. Scan builds a new SongLibrary
 * on each call, but all calls within a test share the cache folder, so a second call meets what
 * the first one saved. Tests that count songs or scan with other settings build a library without
 * the built-in songs. An unplayable song carries its reason in Error, a playable one tells what
 * was left out in Note, and trouble with a root or the cache goes to Problems.
 */
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Library.Tests;

public sealed class SongLibraryTests : IDisposable
{
    private readonly SongFolders _songs = new();
    private readonly TempFolder _cache = new();

    public void Dispose()
    {
        _songs.Dispose();
        _cache.Dispose();
    }

    [Fact]
    public void A_folder_of_good_broken_and_empty_songs_lists_the_games_own_first_then_the_good_by_title_then_the_rest_with_their_reasons()
    {
        // The titles are chosen against the folder names: "zeta" is made first and must come last
        // among the good ones, and "alpha song" lies two folders deeper than the root.
        _songs.Chart("zeta", FixtureNamed("Zeta Song", "Band B"));
        _songs.Chart("collection/artist/alpha", FixtureNamed("alpha song", "Band A"));
        _songs.Hard("hard-only", "Expert.dat", "easy.dat");
        _songs.Chart("both", FixtureNamed("Both Ways", "Band C"));
        // Written into the folder that already holds a chart, so the two modes must give one entry
        // and not two.
        _songs.Hard("both", "Expert.dat");
        _songs.Write("broken/notes.json", "this is not base64!");
        // Drums alone are not enough: a chart needs the song or the guitar audio to be played
        // against.
        _songs.Chart("silent", stems: "drums_1.ogg");
        _songs.Write("no-notes/notes.json", Convert.ToBase64String("""{"Resolution":192,"SyncTrack":[{"TimeStamp":0,"value":120000,"command":"B"}]}"""u8.ToArray()));
        _songs.Write("readme-only/README.txt", "just words");
        _songs.Folder("empty");
        // A complete, playable song, so its absence from the list below can only come from the dot
        // in the folder's name.
        _songs.Chart(".hidden");
        _songs.Write("bad-hard/Expert.dat", "bm90IGEgc29uZw==");
        File.Copy(TestFixtures.PathOf("tone.ogg"), _songs.PathOf("bad-hard/song.ogg"));
        // The two notes are 384 ticks apart, which is 2 beats at 192 ticks each. At 1e30
        // thousandths of a beat per minute that takes about 1.2e-25 seconds, far less than one
        // frame.
        _songs.Chart("too-fast", """{"Resolution":192,"SyncTrack":[{"TimeStamp":0,"value":1e30,"command":"B"}],"Notes":{"expert":[{"Time":0},{"Time":384,"StringIndex":1}]}}""");
        // Replace changes nothing if the fixture spells the tempo differently; the song would then
        // be refused for no zero tempo and the last check would fail.
        _songs.Write("no-tempo-hard/Expert.dat", EncryptionHelper.Encrypt(SongFolders.FixtureHardSong.Replace("\"BeatsPerMinute\": 120", "\"BeatsPerMinute\": 0", StringComparison.Ordinal), SongFolders.Cipher));
        File.Copy(TestFixtures.PathOf("tone.ogg"), _songs.PathOf("no-tempo-hard/song.ogg"));

        var snapshot = Scan();

        // The built-in songs are named by id, the playable by title and the others by folder, as
        // each group is sorted. "alpha song" before "Both Ways" and "bad-hard" shows that upper
        // and lower case do not split the groups.
        Assert.Equal(
        [
            "builtin/demo", "builtin/demo-hard",
            "alpha song", "Both Ways", "Fixture Song", "Zeta Song",
            "bad-hard", "broken", "empty", "no-notes", "no-tempo-hard", "readme-only", "silent", "too-fast",
        ], snapshot.Songs.Select(s => s.BuiltIn ? s.Id : s.IsPlayable ? s.Title : Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder))));
        // Keyed by the last part of the path, so every folder made above needs a name of its own,
        // whatever its depth; ToDictionary throws on a repeated one.
        var byFolder = snapshot.Songs.ToDictionary(s => Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder)));
        Assert.Equal("the folder is empty", byFolder["empty"].Error);
        Assert.Equal(SongFolderReader.NoSongFiles, byFolder["readme-only"].Error);
        Assert.EndsWith("notes.json: the chart is not base64 text (a plain JSON chart must be wrapped first)", byFolder["broken"].Error);
        Assert.EndsWith("notes.json: no difficulty has notes", byFolder["no-notes"].Error);
        Assert.Contains("neither the song nor the guitar audio of the folder could be loaded", byFolder["silent"].Error);
        Assert.EndsWith("Expert.dat: the song file does not decipher: the cipher settings do not match it, or it is damaged", byFolder["bad-hard"].Error);
        Assert.EndsWith("notes.json: the 2 notes of \"Notes.expert\" (ticks 0 to 384) all land within one frame: the tempo map is far too fast to play (fastest tempo 1e30 thousandths of a beat per minute)", byFolder["too-fast"].Error);
        Assert.EndsWith("Expert.dat: \"BeatsPerMinute\" is 0; the song's beats are counted at it, so it must be above 0", byFolder["no-tempo-hard"].Error);
        // A broken song is told on its own entry; Problems stays empty as long as the roots and
        // the cache can be used.
        Assert.Empty(snapshot.Problems);
    }

    [Fact]
    public void A_song_tells_its_modes_difficulties_with_notes_length_and_key()
    {
        var chart = _songs.Chart("both");
        // Both files hold the same fixture song, which has a note on string 4. Expert can play it
        // and Medium cannot, so Medium is dropped, the reason goes to Note and the song stays
        // playable.
        _songs.Hard("both", "medium.dat", "Expert.dat");

        var song = Assert.Single(Scan().Songs, s => !s.BuiltIn);
        // The game's own songs come first, so index 0 is the demo whatever the temporary folder
        // holds.
        var demo = Scan().Songs[0];

        Assert.Equal(SongModes.Chart | SongModes.Hard, song.Modes);
        // These are the difficulties of the chart; the Hard-mode ones are listed apart, so the
        // refused Medium above does not remove the chart's Medium.
        Assert.Equal(["Easy", "Medium", "Hard", "Expert"], song.Difficulties);
        Assert.Equal(["Expert"], song.HardDifficulties);
        Assert.Matches(@"medium\.dat: note \d+ \(at beat [\d.]+\) is on string 4, but this difficulty plays strings 0 to 3$", song.Note);
        Assert.Equal(("Fixture Song", "Fixture Band", "Tests"), (song.Title, song.Artist, song.Charter));
        Assert.Equal(chart, song.Folder);
        // A song outside the game's own is known by its folder without the separator at the end,
        // while Folder keeps it, so the two strings differ by that one character.
        Assert.Equal(Path.TrimEndingDirectorySeparator(chart), song.Id);
        Assert.Equal(chart + "song.ogg", song.Music);
        // The last argument is the number of decimal places compared: two for the short tone and
        // none for the demo, which is checked to the whole second.
        Assert.Equal(0.25, song.LengthSeconds!.Value, 2);
        Assert.Equal(("builtin/demo", "Morning Run at Tembrava", SongModes.Chart), (demo.Id, demo.Title, demo.Modes));
        Assert.Equal(73, demo.LengthSeconds!.Value, 0);
    }

    [Fact]
    public void A_second_scan_takes_unchanged_folders_from_the_cache_and_reads_a_changed_one_again()
    {
        _songs.Chart("one");
        _songs.Chart("two");
        var first = Scan();
        var second = Scan();
        // One more line break leaves the chart's content as it was but changes the file, which is
        // enough for the folder to be read again.
        File.AppendAllText(_songs.PathOf("two/notes.json"), "\n");
        _songs.Folder("three");
        var third = Scan();

        // The counts include the two built-in songs: 2 + 2 read at first. In the third scan the
        // changed and the new folder are read, 2 in all, and the built-in pair and "one" come from
        // the cache, 3 in all.
        Assert.Equal((4, 0), (first.Read, first.FromCache));
        Assert.Equal((0, 4), (second.Read, second.FromCache));
        // Compared as JSON, so a property that gets lost or altered on its way through the cache
        // shows up, whichever it is.
        Assert.Equal(JsonSerializer.Serialize(first.Songs), JsonSerializer.Serialize(second.Songs));
        Assert.Equal((2, 3), (third.Read, third.FromCache));
        Assert.Equal("the folder is empty", third.Songs[^1].Error);
    }

    [Fact]
    public void A_songs_folder_asked_for_that_is_not_there_is_a_problem()
    {
        _songs.Chart("one");
        var missing = _songs.PathOf("nowhere");

        // The missing root stands beside a good one, to show that it costs only a line in Problems
        // and not the songs of the other root. Without the built-in root, exactly one song is
        // expected.
        var snapshot = new SongLibrary([new SongRoot(_songs.Root, false, true), new SongRoot(missing, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => SongFolders.Cipher).Scan(new ScanProgress());

        Assert.Equal("Fixture Song", Assert.Single(snapshot.Songs).Title);
        Assert.Equal([$"{missing}: the songs folder does not exist"], snapshot.Problems);
    }

    /// <summary>
    /// Each maker gets the path of the cache file inside the cache folder, which exists by then.
    /// The names must match those of NotACacheCases, which bring the reason expected for each.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> NotACache = new()
    {
        ["the player's words"] = path => File.WriteAllText(path, "not a database at all, but long enough to be read as one"),
        ["an empty file"] = path => File.WriteAllBytes(path, []),
        ["another program's database with its log not yet written back"] = path =>
        {
            // Made in the cache folder itself, so "other.db" stays there as a neighbour; the test
            // therefore compares only entries that begin with the cache's file name.
            var elsewhere = Path.Combine(Path.GetDirectoryName(path)!, "other.db");
            // Kept open during the copies, since closing it would write the log back into the file
            // and there would be no log left to copy.
            using var open = StoreFixtures.Database(elsewhere, "PRAGMA journal_mode = WAL; CREATE TABLE songs (title TEXT); INSERT INTO songs VALUES ('theirs'); PRAGMA user_version = 1;", keepOpen: true);
            File.Copy(elsewhere, path);
            File.Copy(elsewhere + "-wal", path + "-wal");
        },
        ["another program's database with the cache's very table"] = path => StoreFixtures.Database(path, $"{SongCache.Mark.Schema}; PRAGMA user_version = 1; PRAGMA application_id = 7;"),
        ["a cache of the game's with a bit flipped"] = path => StoreFixtures.FlipBit(GameCache(path), 4096 + 3),
        ["a folder"] = path => Directory.CreateDirectory(Path.Combine(path, "inside")),
        ["a named pipe"] = path => TempFolder.MakeFifoAt(path),
    };

    /// <summary>
    /// The reasons are worded like those of the score store. The application id 7, written as eight
    /// hexadecimal digits, gives 0x00000007; the integrity check's reason stops where SQLite's own
    /// text begins.
    /// </summary>
    public static TheoryData<string, string> NotACacheCases => new()
    {
        { "the player's words", "the file is not an SQLite database" },
        { "an empty file", "the file is empty" },
        { "another program's database with its log not yet written back", "it carries no mark of the game's and is not a store an earlier version made" },
        { "another program's database with the cache's very table", "it is marked as another program's (application id 0x00000007)" },
        { "a cache of the game's with a bit flipped", "it fails its integrity check (" },
        { "a folder", "the file is a folder, not a regular file" },
        { "a named pipe", "the file is a named pipe, not a regular file" },
    };

    /// <summary>The cache is the game's to lose, but what lies in its place may be another's: it is put aside whole, once, and the cache made anew.</summary>
    [Theory]
    [MemberData(nameof(NotACacheCases))]
    public async Task A_file_in_the_caches_place_that_is_not_the_games_cache_is_set_aside_unchanged_once_and_the_cache_made_anew(string file, string reason)
    {
        _songs.Chart("one");
        var path = Path.Combine(_cache.Path, SongCache.FileName);
        NotACache[file](path);
        var pipe = file == "a named pipe" ? path : null;
        // ToList settles the list before the scan moves the file. A log beside the file begins
        // with the same name, so it is included and must be moved as well.
        var before = StoreFixtures.Contents(_cache.Path, pipe).Where(e => e.StartsWith(SongCache.FileName, StringComparison.Ordinal)).ToList();
        var library = new SongLibrary([new SongRoot(_songs.Root, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => SongFolders.Cipher);

        // A scan that opened the pipe would wait for ever; the time limit turns that into a failed
        // test.
        var snapshot = await Task.Run(() => library.Scan(new ScanProgress())).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        // The second scan shows that the new cache works: it holds the song, reports nothing and
        // sets no file aside again.
        var again = library.Scan(new ScanProgress());

        var problem = Assert.Single(snapshot.Problems);
        // The message opens a bracket before the reason and the check stops there, because the
        // text of an integrity failure goes on after it.
        Assert.True(problem.StartsWith($"{path} is not the game's song cache ({reason}", StringComparison.Ordinal), $"{file}: {problem}");
        // A log that was moved along has a matching name, so it is left out of the count; exactly
        // one entry must remain.
        var aside = Assert.Single(Directory.EnumerateFileSystemEntries(_cache.Path, SongCache.FileName + ".set-aside-*"), e => !e.EndsWith("-wal", StringComparison.Ordinal));
        Assert.EndsWith($"it is kept unchanged as {Path.GetFileName(aside)} and the cache is made anew", problem, StringComparison.Ordinal);
        // The pipe now lies under its new name, so that is the path passed on for it.
        var kept = StoreFixtures.Contents(_cache.Path, pipe == null ? null : aside).Where(e => e.StartsWith(Path.GetFileName(aside), StringComparison.Ordinal)).ToList();
        // The new name is cut off and the old one put in its place, so entries compare equal if
        // only the name changed. This also requires the log to be named after the file set aside,
        // with "-wal" still at its end.
        Assert.Equal(before, kept.Select(e => SongCache.FileName + e[Path.GetFileName(aside).Length..]));
        Assert.Equal(SongCache.ApplicationId, StoreFixtures.ApplicationId(path));
        Assert.Equal((0, 1, 0), (again.Read, again.FromCache, again.Problems.Count));
    }

    [Fact]
    public void A_cache_an_earlier_version_made_is_taken_over_with_what_it_holds_and_one_of_another_version_made_anew_in_place()
    {
        _songs.Chart("one");
        _songs.Chart("two");
        var path = Path.Combine(_cache.Path, SongCache.FileName);
        // One library serves all three scans; what changes between them is only the cache file on
        // the disk.
        var library = new SongLibrary([new SongRoot(_songs.Root, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => SongFolders.Cipher);
        library.Scan(new ScanProgress());
        // An application id of 0 is what SQLite gives a database nobody marked, so this makes the
        // cache look like one from before the mark.
        StoreFixtures.Database(path, "PRAGMA application_id = 0;");

        var earlier = library.Scan(new ScanProgress());
        // The scan before has put the mark back, so this is a marked cache with a foreign version
        // number, whose rows cannot be relied on.
        StoreFixtures.Database(path, "PRAGMA user_version = 7;");
        var other = library.Scan(new ScanProgress());

        // Taking over keeps both rows, so nothing is read. For the other version both songs are
        // read again, yet neither case is a problem to report.
        Assert.Equal((0, 2, 0), (earlier.Read, earlier.FromCache, earlier.Problems.Count));
        Assert.Equal((2, 0, 0), (other.Read, other.FromCache, other.Problems.Count));
        Assert.Equal(SongCache.ApplicationId, StoreFixtures.ApplicationId(path));
        // Both files were the game's own, so they are dealt with in place and nothing is put
        // aside.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_cache.Path, SongCache.FileName + ".set-aside-*"));
    }

    [Fact]
    public void A_hard_song_that_the_cipher_settings_do_not_decipher_is_read_again_once_they_are_put_right()
    {
        _songs.Hard("hard", "Expert.dat");
        // Both parts have the right length, so the settings are accepted as such and the failure
        // comes only when the song is deciphered.
        var settings = new CipherSettings(new string('x', CipherSettings.PasswordLength), new byte[CipherSettings.SaltLength]);
        // The lambda captures the variable and not its value, so the assignment below reaches this
        // same library at its next scan.
        var library = new SongLibrary([new SongRoot(_songs.Root, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => settings);

        var wrong = library.Scan(new ScanProgress());
        settings = SongFolders.Cipher;
        var right = library.Scan(new ScanProgress());

        Assert.EndsWith("the song file does not decipher: the cipher settings do not match it, or it is damaged", Assert.Single(wrong.Songs).Error);
        // The song file did not change between the scans, so a cache that looked at files alone
        // would repeat the old error; the count shows that the song was read again.
        Assert.Equal((1, 0), (right.Read, right.FromCache));
        Assert.Equal(SongModes.Hard, Assert.Single(right.Songs).Modes);
    }

    [Fact]
    public void Links_and_a_named_pipe_in_place_of_a_chart_never_stop_the_scan()
    {
        var real = _songs.Chart("real");
        using var elsewhere = new TempFolder();
        // The link leads to a song in the same root. Followed, it would list that song a second
        // time; the expected list has it once, under its real folder.
        Directory.CreateSymbolicLink(_songs.PathOf("linked"), real);
        Directory.CreateDirectory(_songs.PathOf("pipe"));
        // With its music in place, the folder lacks nothing but a regular chart file, so the error
        // can only be about the pipe.
        File.Copy(TestFixtures.PathOf("tone.ogg"), _songs.PathOf("pipe/song.ogg"));
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [_songs.PathOf("pipe/notes.json")]))
        {
            // The pipe must exist before the scan starts, so the test waits for the program that
            // makes it.
            mkfifo.WaitForExit();
        }

        var songs = Scan().Songs.Where(s => !s.BuiltIn).ToList();

        // The playable song comes first and the refused one after it, which is why the pipe's
        // error is read at index 1.
        Assert.Equal(["real", "pipe"], songs.Select(s => Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder))));
        Assert.Contains("not a regular file", songs[1].Error);
    }

    // The mode, the stems that are there, the one that is not a regular file and what it is, and whether the song still plays.
    public static TheoryData<string, string[], string, string, bool> IrregularStems => new()
    {
        { "chart", [], "song.ogg", "a named pipe", false },
        { "chart", ["guitar.ogg"], "song.ogg", "a named pipe", true },
        { "chart", ["song.ogg"], "guitar.ogg", "a named pipe", true },
        { "chart", [], "song.mp3", "a character device", false },
        { "hard", [], "song.ogg", "a named pipe", false },
    };

    // The play scenes refuse such a stem; the scan once opened it to read its length and waited for ever.
    [Theory]
    [MemberData(nameof(IrregularStems))]
    public async Task A_stem_that_is_not_a_regular_file_is_never_opened_and_the_song_tells_why(string mode, string[] stems, string irregular, string what, bool plays)
    {
        // An empty list of stems would make Chart add song.ogg, so drums.ogg is named instead: the
        // folder then has audio, but neither of the two stems a chart needs.
        var folder = mode == "chart" ? _songs.Chart("song", stems: stems.Length == 0 ? ["drums.ogg"] : stems) : _songs.Hard("song", "Expert.dat");
        // Hard puts a real song.ogg in the folder, which has to go before the pipe can take its
        // name. Where there is no such file, Delete does nothing.
        File.Delete(folder + irregular);
        TempFolder.MakeIrregular(folder + irregular, what);

        // The time limit makes a scan that opens the pipe fail instead of hanging the whole run.
        var song = Assert.Single((await Task.Run(Scan, TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken)).Songs, s => !s.BuiltIn);

        var reason = $"{folder}{irregular}: the file is {what}, not a regular file";
        Assert.Equal(plays, song.Modes != SongModes.None);
        Assert.Equal(plays ? reason : null, song.Note);
        // A song that plays has no error. A refused chart wraps the reason in the message about
        // the missing reference stem, while a Hard-mode song, which has one music file, gives the
        // reason as it is.
        Assert.Equal(plays ? null : mode == "chart" ? $"{folder}: {StemLoadResult.NoReferenceStemMessage} ({reason})" : reason, song.Error);
    }

    // What a stem holds in place of audio, and whether the song still plays on its other stem.
    public static TheoryData<string, byte[], bool> DamagedStems => new()
    {
        { "song.ogg", [], true },
        { "song.ogg", "not audio at all"u8.ToArray(), true },
        { "guitar.ogg", [.. File.ReadAllBytes(TestFixtures.PathOf("tone.ogg")).AsSpan(0, 20)], true },
        { "both", [], false },
    };

    // The play refuses such a stem as it loads; the scan, which reads only a stem's ends for its length, must too.
    [Theory]
    [MemberData(nameof(DamagedStems))]
    public void A_stem_whose_ends_are_not_audio_is_checked_as_the_play_checks_it_and_the_song_tells_why(string damaged, byte[] content, bool plays)
    {
        // Both reference stems are there and sound at first, so damage to one leaves the other to
        // play on and only damage to both refuses the song.
        var folder = _songs.Chart("song", stems: ["song.ogg", "guitar.ogg"]);
        string[] stems = damaged == "both" ? ["song.ogg", "guitar.ogg"] : [damaged];
        foreach (var stem in stems)
        {
            File.WriteAllBytes(folder + stem, content);
        }

        var song = Assert.Single(Scan().Songs, s => !s.BuiltIn);

        // The wording comes from EncodedAudioCheck on the same bytes, so the scan must reach the
        // same verdict as that check and not one of its own.
        var reasons = stems.Select(stem => $"{folder}{stem}: \"{stem}\" {EncodedAudioCheck.Problem(content, AudioType.OGGVORBIS)}").ToList();
        Assert.Equal(plays, song.Modes != SongModes.None);
        Assert.Equal(plays ? reasons[0] : null, song.Note);
        // With both stems damaged, the error names only the first, song.ogg, although the second
        // has the same fault.
        Assert.Equal(plays ? null : $"{folder}: {StemLoadResult.NoReferenceStemMessage} ({reasons[0]})", song.Error);
    }

    // A cache of the game's, its log written back, holding one song.
    private static string GameCache(string path)
    {
        // The cache is closed before the path is returned, so the caller can change bytes on the
        // disk. The path must end in SongCache.FileName, as the cache picks its name within the
        // folder itself.
        using (var cache = SongCache.Open(Path.GetDirectoryName(path)!))
        {
            cache.Save([("/songs/one", "signature", "{}")], []);
        }

        return path;
    }

    /// <summary>
    /// The quotes are part of the search, so only whole values are replaced. A fixture with other
    /// names would pass through unchanged, and a title or artist must need no JSON escaping, as it
    /// is put in raw.
    /// </summary>
    private static string FixtureNamed(string title, string artist) =>
        SongFolders.FixtureChart.Replace("\"Fixture Song\"", $"\"{title}\"", StringComparison.Ordinal).Replace("\"Fixture Band\"", $"\"{artist}\"", StringComparison.Ordinal);

    [Fact]
    public void Stems_too_long_to_play_are_read_by_their_headers_and_refused_as_the_play_scenes_refuse_them()
    {
        // The silence made below lasts 3 * 3600 seconds, which the message rounds to hours and
        // minutes; the limit is 2 hours.
        const string TooLong = "lasts 3 h 00 min, longer than the 2 hours a sound may last";
        var refused = _songs.Chart("refused", stems: "guitar.ogg");
        File.WriteAllBytes(refused + "song.ogg", LongSilence.Ogg(3 * 3600));
        File.WriteAllBytes(refused + "guitar.ogg", LongSilence.Ogg(3 * 3600));
        var withoutBass = _songs.Chart("without-bass");
        // Only the bass is too long here. The short song.ogg that Chart adds by default still
        // carries the song, so the bass is skipped with a note.
        File.WriteAllBytes(withoutBass + "bass.ogg", LongSilence.Ogg(3 * 3600));
        var mp3 = _songs.Chart("mp3", stems: "guitar.ogg");
        // Chart always puts in at least one stem; it is removed so that the long MP3 is the only
        // audio and its refusal decides.
        File.Delete(mp3 + "guitar.ogg");
        File.WriteAllBytes(mp3 + "song.mp3", LongSilence.Mpeg(2.5 * 3600));
        var hard = _songs.Hard("hard", "Expert.dat");
        File.WriteAllBytes(hard + "song.ogg", LongSilence.Ogg(3 * 3600));
        var twenty = _songs.Chart("twenty-minutes", stems: "guitar.ogg");
        // A long stem below the limit, as a counterpart: it must be accepted and its length read
        // correctly.
        File.WriteAllBytes(twenty + "song.ogg", LongSilence.Ogg(20 * 60));

        var songs = Scan().Songs.Where(s => !s.BuiltIn).ToDictionary(s => Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder)));

        // When both reference stems are refused, both reasons are listed, guitar first, with a
        // semicolon between them.
        Assert.Equal($"{refused}: neither the song nor the guitar audio of the folder could be loaded: \"guitar.ogg\" {TooLong}; \"song.ogg\" {TooLong}", songs["refused"].Error);
        Assert.True(songs["without-bass"].IsPlayable);
        Assert.Equal($"stem \"{withoutBass}bass.ogg\" skipped: \"bass.ogg\" {TooLong}.", songs["without-bass"].Note);
        // Only the hours are compared for the MP3, so the check does not depend on how the minutes
        // of its 2.5 hours are worked out.
        Assert.StartsWith($"{mp3}: neither the song nor the guitar audio of the folder could be loaded: \"song.mp3\" lasts 2 h ", songs["mp3"].Error);
        Assert.Equal($"{hard}: the music file \"{hard}song.ogg\" could not be loaded: \"song.ogg\" {TooLong}", songs["hard"].Error);
        Assert.True(songs["twenty-minutes"].IsPlayable);
        // 20 * 60 seconds are 1200, the length of the long song stem and not that of the short
        // guitar tone beside it.
        Assert.Equal(1200, songs["twenty-minutes"].LengthSeconds!.Value, 3);
    }

    /// <summary>
    /// The cipher settings are passed as a function, and the cache folder is the same on each call,
    /// so calls in one test build on each other. The built-in songs are always among the results,
    /// which is why many tests filter them out.
    /// </summary>
    private LibrarySnapshot Scan() =>
        new SongLibrary([new SongRoot(SongFolders.BuiltIn, true, true), new SongRoot(_songs.Root, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => SongFolders.Cipher).Scan(new ScanProgress());
}
