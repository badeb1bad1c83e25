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
    [InlineData("easy", 3)]
    [InlineData("medium", 4)]
    [InlineData("Expert", 5)]
    public void The_hard_demo_is_read_through_a_persistent_data_folder_that_does_not_exist_yet(string mode, int strings)
    {
        var persistent = Path.Combine(_folder.Path, "not", "made", "yet");
        var extras = DemoSongs.WithHardDemo(new Dictionary<string, object?> { ["Mode"] = mode }, DemoSongs.HardFolder, persistent);
        var songInfo = new SongInfo { ChartAssets = (string)extras["ChartAssets"]!, MusicAssets = (string)extras["MusicAssets"]!, Mode = mode };

        var song = ChartFileReader.ReadHardSong(songInfo, persistent, CipherSettings.Resolve(_ => null, AppContext.BaseDirectory));

        Assert.False(Directory.Exists(persistent));
        Assert.False(Path.IsPathRooted(songInfo.ChartAssets), songInfo.ChartAssets);
        Assert.Equal(strings, song.Notes.Max(note => note.StringIndex) + 1);
        Assert.True(Path.IsPathRooted(song.MusicAssets) && File.Exists(song.MusicAssets), song.MusicAssets);
    }
}
