using System.Text.Json;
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
        _songs.Chart("zeta", FixtureNamed("Zeta Song", "Band B"));
        _songs.Chart("collection/artist/alpha", FixtureNamed("alpha song", "Band A"));
        _songs.Hard("hard-only", "Expert.dat", "easy.dat");
        _songs.Chart("both", FixtureNamed("Both Ways", "Band C"));
        _songs.Hard("both", "Expert.dat");
        _songs.Write("broken/notes.json", "this is not base64!");
        _songs.Chart("silent", stems: "drums_1.ogg");
        _songs.Write("no-notes/notes.json", Convert.ToBase64String("""{"Resolution":192,"SyncTrack":[{"TimeStamp":0,"value":120000,"command":"B"}]}"""u8.ToArray()));
        _songs.Write("readme-only/README.txt", "just words");
        _songs.Folder("empty");
        _songs.Chart(".hidden");
        _songs.Write("bad-hard/Expert.dat", "bm90IGEgc29uZw==");
        File.Copy(TestFixtures.PathOf("tone.ogg"), _songs.PathOf("bad-hard/song.ogg"));

        var snapshot = Scan();

        Assert.Equal(
        [
            "builtin/demo", "builtin/demo-hard",
            "alpha song", "Both Ways", "Fixture Song", "Zeta Song",
            "bad-hard", "broken", "empty", "no-notes", "readme-only", "silent",
        ], snapshot.Songs.Select(s => s.BuiltIn ? s.Id : s.IsPlayable ? s.Title : Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder))));
        var byFolder = snapshot.Songs.ToDictionary(s => Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder)));
        Assert.Equal("the folder is empty", byFolder["empty"].Error);
        Assert.Equal(SongFolderReader.NoSongFiles, byFolder["readme-only"].Error);
        Assert.EndsWith("notes.json: the chart is not base64 text (a plain JSON chart must be wrapped first)", byFolder["broken"].Error);
        Assert.EndsWith("notes.json: no difficulty has notes", byFolder["no-notes"].Error);
        Assert.Contains("neither the song nor the guitar audio of the folder could be loaded", byFolder["silent"].Error);
        Assert.EndsWith("Expert.dat: the song file does not decipher: the cipher settings do not match it, or it is damaged", byFolder["bad-hard"].Error);
        Assert.Empty(snapshot.Problems);
    }

    [Fact]
    public void A_song_tells_its_modes_difficulties_with_notes_length_and_key()
    {
        var chart = _songs.Chart("both");
        _songs.Hard("both", "medium.dat", "Expert.dat");

        var song = Assert.Single(Scan().Songs, s => !s.BuiltIn);
        var demo = Scan().Songs[0];

        Assert.Equal(SongModes.Chart | SongModes.Hard, song.Modes);
        Assert.Equal(["Easy", "Medium", "Hard", "Expert"], song.Difficulties);
        Assert.Equal(["Expert"], song.HardDifficulties);
        Assert.Matches(@"medium\.dat: note \d+ \(at beat [\d.]+\) is on string 4, but this difficulty plays strings 0 to 3$", song.Note);
        Assert.Equal(("Fixture Song", "Fixture Band", "Tests"), (song.Title, song.Artist, song.Charter));
        Assert.Equal(chart, song.Folder);
        Assert.Equal(Path.TrimEndingDirectorySeparator(chart), song.Id);
        Assert.Equal(chart + "song.ogg", song.Music);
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
        File.AppendAllText(_songs.PathOf("two/notes.json"), "\n");
        _songs.Folder("three");
        var third = Scan();

        Assert.Equal((4, 0), (first.Read, first.FromCache));
        Assert.Equal((0, 4), (second.Read, second.FromCache));
        Assert.Equal(JsonSerializer.Serialize(first.Songs), JsonSerializer.Serialize(second.Songs));
        Assert.Equal((2, 3), (third.Read, third.FromCache));
        Assert.Equal("the folder is empty", third.Songs[^1].Error);
    }

    [Fact]
    public void A_cache_file_that_is_no_database_is_made_anew_and_a_songs_folder_asked_for_that_is_not_there_is_a_problem()
    {
        _songs.Chart("one");
        File.WriteAllText(Path.Combine(_cache.Path, SongCache.FileName), "not a database at all, but long enough to be read as one");
        var missing = _songs.PathOf("nowhere");

        var library = new SongLibrary([new SongRoot(_songs.Root, false, true), new SongRoot(missing, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => SongFolders.Cipher);
        var snapshot = library.Scan(new ScanProgress());

        Assert.Equal("Fixture Song", Assert.Single(snapshot.Songs).Title);
        Assert.Equal([$"{missing}: the songs folder does not exist"], snapshot.Problems);
        var again = library.Scan(new ScanProgress());
        Assert.Equal((0, 1), (again.Read, again.FromCache));
    }

    [Fact]
    public void A_hard_song_that_the_cipher_settings_do_not_decipher_is_read_again_once_they_are_put_right()
    {
        _songs.Hard("hard", "Expert.dat");
        var settings = new CipherSettings(new string('x', CipherSettings.PasswordLength), new byte[CipherSettings.SaltLength]);
        var library = new SongLibrary([new SongRoot(_songs.Root, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => settings);

        var wrong = library.Scan(new ScanProgress());
        settings = SongFolders.Cipher;
        var right = library.Scan(new ScanProgress());

        Assert.EndsWith("the song file does not decipher: the cipher settings do not match it, or it is damaged", Assert.Single(wrong.Songs).Error);
        Assert.Equal((1, 0), (right.Read, right.FromCache));
        Assert.Equal(SongModes.Hard, Assert.Single(right.Songs).Modes);
    }

    [Fact]
    public void Links_and_a_named_pipe_in_place_of_a_chart_never_stop_the_scan()
    {
        var real = _songs.Chart("real");
        using var elsewhere = new TempFolder();
        Directory.CreateSymbolicLink(_songs.PathOf("linked"), real);
        Directory.CreateDirectory(_songs.PathOf("pipe"));
        File.Copy(TestFixtures.PathOf("tone.ogg"), _songs.PathOf("pipe/song.ogg"));
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [_songs.PathOf("pipe/notes.json")]))
        {
            mkfifo.WaitForExit();
        }

        var songs = Scan().Songs.Where(s => !s.BuiltIn).ToList();

        Assert.Equal(["real", "pipe"], songs.Select(s => Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder))));
        Assert.Contains("not a regular file", songs[1].Error);
    }

    private static string FixtureNamed(string title, string artist) =>
        SongFolders.FixtureChart.Replace("\"Fixture Song\"", $"\"{title}\"", StringComparison.Ordinal).Replace("\"Fixture Band\"", $"\"{artist}\"", StringComparison.Ordinal);

    [Fact]
    public void Stems_too_long_to_play_are_read_by_their_headers_and_refused_as_the_play_scenes_refuse_them()
    {
        const string TooLong = "lasts 3 h 00 min, longer than the 2 hours a sound may last";
        var refused = _songs.Chart("refused", stems: "guitar.ogg");
        File.WriteAllBytes(refused + "song.ogg", LongSilence.Ogg(3 * 3600));
        File.WriteAllBytes(refused + "guitar.ogg", LongSilence.Ogg(3 * 3600));
        var withoutBass = _songs.Chart("without-bass");
        File.WriteAllBytes(withoutBass + "bass.ogg", LongSilence.Ogg(3 * 3600));
        var mp3 = _songs.Chart("mp3", stems: "guitar.ogg");
        File.Delete(mp3 + "guitar.ogg");
        File.WriteAllBytes(mp3 + "song.mp3", LongSilence.Mpeg(2.5 * 3600));
        var hard = _songs.Hard("hard", "Expert.dat");
        File.WriteAllBytes(hard + "song.ogg", LongSilence.Ogg(3 * 3600));
        var twenty = _songs.Chart("twenty-minutes", stems: "guitar.ogg");
        File.WriteAllBytes(twenty + "song.ogg", LongSilence.Ogg(20 * 60));

        var songs = Scan().Songs.Where(s => !s.BuiltIn).ToDictionary(s => Path.GetFileName(Path.TrimEndingDirectorySeparator(s.Folder)));

        Assert.Equal($"{refused}: neither the song nor the guitar audio of the folder could be loaded: \"guitar.ogg\" {TooLong}; \"song.ogg\" {TooLong}", songs["refused"].Error);
        Assert.True(songs["without-bass"].IsPlayable);
        Assert.Equal($"stem \"{withoutBass}bass.ogg\" skipped: \"bass.ogg\" {TooLong}.", songs["without-bass"].Note);
        Assert.StartsWith($"{mp3}: neither the song nor the guitar audio of the folder could be loaded: \"song.mp3\" lasts 2 h ", songs["mp3"].Error);
        Assert.Equal($"{hard}: the music file \"{hard}song.ogg\" could not be loaded: \"song.ogg\" {TooLong}", songs["hard"].Error);
        Assert.True(songs["twenty-minutes"].IsPlayable);
        Assert.Equal(1200, songs["twenty-minutes"].LengthSeconds!.Value, 3);
    }

    private LibrarySnapshot Scan() =>
        new SongLibrary([new SongRoot(SongFolders.BuiltIn, true, true), new SongRoot(_songs.Root, false, true)], new SongIds(SongFolders.BuiltIn), _cache.Path, () => SongFolders.Cipher).Scan(new ScanProgress());
}
