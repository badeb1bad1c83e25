/*
 * Tests how the launch extras and the song folder are prepared before the editor opens. With no
 * song given, Prepare puts the demo song into Songs/editsong under the data folder; with
 * ChartAssets given, it works out isMp3 from the song file in that folder.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

public sealed class EditorSongsTests
{
    [Fact]
    public void The_fixed_folder_is_given_the_demo_song_once_and_a_song_there_is_never_overwritten()
    {
        using var data = new TempFolder();
        using var demo = new TempFolder();
        demo.Write("notes.json", "demo chart");
        demo.Write("guitar.ogg", "demo guitar");
        var folder = Path.Combine(data.Path, "Songs", "editsong");

        EditorSongs.Prepare(new Dictionary<string, object?>(), data.Path, demo.Path, new EngineLog());
        // This write fails if the first Prepare did not make the folder. The changed chart and the
        // deleted stem would each show a second copy.
        File.WriteAllText(Path.Combine(folder, "notes.json"), "the author's chart");
        File.Delete(Path.Combine(folder, "guitar.ogg"));
        EditorSongs.Prepare(new Dictionary<string, object?>(), data.Path, demo.Path, new EngineLog());

        Assert.Equal("the author's chart", File.ReadAllText(Path.Combine(folder, "notes.json")));
        Assert.False(File.Exists(Path.Combine(folder, "guitar.ogg")), "a folder that holds a chart is left as it is");
    }

    [Theory]
    [InlineData("song.ogg", true)]
    [InlineData("song.mp3", false)]
    public void A_song_folder_given_is_opened_with_the_song_stem_it_has(string stem, bool isMp3)
    {
        using var song = new TempFolder();
        song.Write(stem, "audio");

        // The data and demo paths do not exist, so the check below would show a Songs folder made
        // although a song was given.
        var extras = EditorSongs.Prepare(new Dictionary<string, object?> { ["ChartAssets"] = song.Prefix }, "/nowhere", "/nowhere", new EngineLog());

        Assert.Equal(isMp3, extras["isMp3"]);
        Assert.False(Directory.Exists("/nowhere/Songs"));
    }

    [Fact]
    public void A_stem_form_given_on_the_command_line_is_kept()
    {
        using var song = new TempFolder();
        song.Write("song.ogg", "audio");

        // A folder with song.ogg gives isMp3 true when the extra is missing, so false here shows
        // that the given value wins.
        var extras = EditorSongs.Prepare(new Dictionary<string, object?> { ["ChartAssets"] = song.Prefix, ["isMp3"] = false }, "/nowhere", "/nowhere", new EngineLog());

        Assert.Equal(false, extras["isMp3"]);
    }
}
