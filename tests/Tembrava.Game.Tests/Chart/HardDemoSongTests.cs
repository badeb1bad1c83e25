/*
 * Holds the shipped demo-hard songs to what the game needs from them. Written deciphers and parses
 * a song file as it stands on disk, while ReadHardSong gives the same song after launch; comparing
 * the two shows whether the file's own offset still fits. The second test turns beats into seconds
 * with AudioSeconds and sets them against the length of the decoded music.
 */
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Chart;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Tests.Chart;

public sealed class HardDemoSongTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "songs", "demo-hard");
    private static readonly string[] SongFiles = ["easy.dat", "medium.dat", "Expert.dat"];
    /// <summary>
    /// No variable is looked up, so a cipher set on the machine cannot break the reading of the
    /// shipped songs.
    /// </summary>
    private static readonly CipherSettings Cipher = CipherSettings.Resolve(_ => null, AppContext.BaseDirectory);

    /// <summary>The song file as written, before the game puts the launch's offset and music into it.</summary>
    private static SongData Written(string file)
    {
        var path = Path.Combine(Folder, file);
        return ChartDocument.ParseSong(ChartFileReader.Decipher(ChartFileReader.ReadText(path), path, Cipher), path);
    }

    /// <summary>
    /// Beat 1 is the start of the music when the offset is 0. At 128 beats per minute, beat 33 then
    /// falls at 32 * 60 / 128 = 15 seconds.
    /// </summary>
    private static double AudioSeconds(SongData song, float beat) => (beat - 1 + song.AudioStartBeatOffset) * 60.0 / song.BeatsPerMinute;

    [Theory]
    [InlineData("easy.dat", "easy", 3)]
    [InlineData("medium.dat", "medium", 4)]
    [InlineData("Expert.dat", "Expert", 5)]
    public void Each_song_file_reads_as_the_game_reads_it_within_its_strings_and_in_time_order(string file, string mode, int strings)
    {
        var song = Written(file);
        var launched = ChartFileReader.ReadHardSong(new SongInfo { ChartAssets = Path.Combine(Folder, file), From = "custom", Mode = mode }, "/unused", Cipher);

        Assert.Equal(strings, StringLayout.ForMode(mode));
        Assert.NotEmpty(song.Notes);
        Assert.All(song.Notes, note => Assert.InRange(note.StringIndex, 0, strings - 1));
        // Each note is paired with the next one; equal times pass, which allows chords.
        Assert.True(song.Notes.Zip(song.Notes.Skip(1)).All(pair => pair.First.Time <= pair.Second.Time), "times ascend");
        // The notes were placed for the default StartOffset: the offset the file states is the one the game derives from it.
        Assert.Equal(launched.AudioStartBeatOffset, song.AudioStartBeatOffset);
        Assert.Equal(("song.ogg", 128f), (song.MusicAssets, song.BeatsPerMinute));
    }

    [Fact]
    public void Expert_has_enough_notes_for_star_power_with_room_to_use_it_and_every_song_ends_inside_the_music()
    {
        var music = new RaylibAudioDecoder().Decode("song.ogg", File.ReadAllBytes(Path.Combine(Folder, "song.ogg")), AudioType.OGGVORBIS);
        var expert = Written("Expert.dat");

        // This has to come first, since the next check indexes the 200th note.
        Assert.True(expert.Notes.Count >= 320, $"{expert.Notes.Count} notes");
        Assert.True(AudioSeconds(expert, expert.Notes[199].Time) <= music.length - 25, "the 200th note leaves 25 s of music");
        Assert.All(SongFiles.Select(Written), song =>
            Assert.True(AudioSeconds(song, song.Notes[^1].Time + song.Notes[^1].Length) <= music.length, "the last note ends inside the music"));
    }
}
