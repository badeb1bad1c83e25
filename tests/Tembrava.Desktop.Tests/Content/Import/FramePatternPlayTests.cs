using Tembrava.Engine;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;
using Tembrava.Library;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Import;

namespace Tembrava.Desktop.Tests.Content.Import;

/// <summary>
/// A play reports the same whatever its frames are like: the imported chord song, with held notes scored while other
/// strings are struck, auto-played at a steady 60 frames a second and at frames of uneven length (as a window's are)
/// with the same mean. Played as the player's own, so that every string of a chord is held: with the two-string limit
/// a chord's third string waits for a release, which comes in whichever frame the frames make it.
/// </summary>
public sealed class FramePatternPlayTests : IDisposable
{
    // Frames of 11 to 22 ms in a repeating pattern, 60 a second on average.
    private static readonly float[] Uneven = [1f / 75f, 1f / 50f, 1f / 60f, 1f / 90f, 1f / 45f];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_chord_song_reports_the_same_result_at_steady_and_at_uneven_frames()
    {
        var song = ImportChordSong();

        var steady = Play(song, [1f / 60f]);
        var uneven = Play(song, Uneven);

        Assert.Equal("3022", ResultReport.TextsOfJson(steady)![1]);
        Assert.Equal(steady, uneven);
    }

    private string ImportChordSong()
    {
        var source = Path.Combine(_folder.Path, "in");
        ChordSong.Write(source);
        var song = Path.Combine(_folder.Path, "song") + Path.DirectorySeparatorChar;
        Assert.Equal(0, ChartRun.Run("import", source, song).Code);
        return song;
    }

    // The result's JSON text; frames take turns at the lengths of <paramref name="frames"/>.
    private static string Play(string song, float[] frames)
    {
        var launch = new Dictionary<string, object?> { ["ChartAssets"] = song, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart", ["From"] = SongInfo.CustomSong };
        var options = new WorldOptions { Paths = new AppPaths(ScratchFolder.New("data"), ScratchFolder.New("persistent")) };
        using var runner = new HeadlessRunner(launch, SceneCatalog.RegisterAll, options);
        runner.Load(SceneNames.Chart);
        runner.Step();
        SceneObject.Find("GamePlay")!.AddComponent<AutoPlayer>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            runner.Backend.FrameSeconds = frames[frame % frames.Length];
            runner.Step();
            if (runner.Host.CallsOf("goToResultJson").FirstOrDefault() is { } end)
            {
                return end.Args.Single()!;
            }
        }

        throw new TimeoutException("the song did not end");
    }
}
