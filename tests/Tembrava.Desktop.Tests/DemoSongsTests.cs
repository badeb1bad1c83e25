/*
 * Checks that the built-in hard demo can be read when the persistent data folder is missing or its
 * path is empty. Each case lets WithHardDemo fill the launch extras, builds a SongInfo from them
 * and reads it with ReadHardSong, giving both calls the same persistent path.
 */
using Tembrava.Desktop.Hosting;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

public sealed class DemoSongsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("easy", 3, "not/made/yet")]
    [InlineData("medium", 4, "not/made/yet")]
    [InlineData("Expert", 5, "not/made/yet")]
    [InlineData("Expert", 5, null)]
    public void The_hard_demo_is_read_through_a_persistent_data_folder_that_does_not_exist_yet_or_is_empty(string mode, int strings, string? below)
    {
        // An empty persistent data path (an empty variable) leaves the game reading from the root, "" + "/" + the name.
        var persistent = below is null ? "" : Path.Combine(_folder.Path, below);
        var extras = DemoSongs.WithHardDemo(new Dictionary<string, object?> { ["Mode"] = mode }, DemoSongs.HardFolder, persistent);
        var songInfo = new SongInfo { ChartAssets = (string)extras["ChartAssets"]!, MusicAssets = (string)extras["MusicAssets"]!, Mode = mode };

        var song = ChartFileReader.ReadHardSong(songInfo, persistent, CipherSettings.Resolve(_ => null, AppContext.BaseDirectory));

        // Reading must not create the folder. Directory.Exists is also false for an empty path, so
        // one check serves every case.
        Assert.False(Directory.Exists(persistent));
        Assert.False(Path.IsPathRooted(songInfo.ChartAssets), songInfo.ChartAssets);
        // StringIndex counts from zero, so a highest index of 2 gives the 3 strings expected for
        // easy.
        Assert.Equal(strings, song.Notes.Max(note => note.StringIndex) + 1);
        Assert.True(Path.IsPathRooted(song.MusicAssets) && File.Exists(song.MusicAssets), song.MusicAssets);
    }
}
