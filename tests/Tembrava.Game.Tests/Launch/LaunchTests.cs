/*
 * Checks how a launch's extras become a SongInfo and how that record decides which play scene
 * follows the loading scene. The extras go in through the HeadlessRunner, GlobalVariable.getData
 * turns them into the record, and LoadingScene chooses the scene from its trvChartOrEdit value.
 * One test runs the real scene catalogue through the whole fade, and the others read the record
 * directly.
 */
using Tembrava.Engine;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes;
using Tembrava.Headless;

namespace Tembrava.Game.Tests.Launch;

public sealed class LaunchTests
{
    /// <summary>
    /// The match is exact and case-sensitive. "chart" and "edit" have scenes of their own, while
    /// "Chart", "EDIT", null and other text lead to the Hard scene.
    /// </summary>
    public static TheoryData<string?, string> SceneChoices => new()
    {
        { "chart", SceneNames.Chart },
        { "edit", SceneNames.Edit },
        { "Chart", SceneNames.Hard },
        { "EDIT", SceneNames.Hard },
        { null, SceneNames.Hard },
        { "hard", SceneNames.Hard },
    };

    [Theory]
    [MemberData(nameof(SceneChoices))]
    public void The_loading_scene_fades_into_the_scene_its_launch_record_chooses(string? trvChartOrEdit, string expected)
    {
        var extras = new Dictionary<string, object?> { ["trvChartOrEdit"] = trvChartOrEdit };
        using var runner = new HeadlessRunner(extras, SceneCatalog.RegisterAll);
        runner.Load(SceneNames.Loading);

        // The loading scene leaves by a fade that lasts many frames, so the test waits for the
        // active scene to change. The cap of 600 frames keeps a stuck fade from running on.
        runner.StepUntil(() => runner.World.Scenes.activeScene?.name != SceneNames.Loading, maxFrames: 600);

        Assert.Equal(expected, runner.World.Scenes.activeScene!.name);
    }

    [Fact]
    public void A_launch_without_extras_gives_the_defaults_and_every_read_is_an_equal_fresh_record()
    {
        using var runner = new HeadlessRunner();

        var first = GlobalVariable.getData();
        var second = GlobalVariable.getData();

        Assert.Equal(new SongInfo(), first);
        // SongInfo compares by value, so two separate reads count as equal when their fields
        // match.
        Assert.Equal(first, second);
        Assert.Null(first.ChartAssets);
        Assert.Equal(SceneNames.Hard, LoadingScene.ChooseScene(first.trvChartOrEdit));
    }

    [Fact]
    public void Every_extra_is_read_by_its_typed_getter_and_a_wrongly_typed_extra_reads_as_its_default()
    {
        // The values use the types the getters expect, such as 1.5f for a float and true for a
        // bool. A getter that looks for another type would return its default and fail the
        // comparison.
        var extras = new Dictionary<string, object?>
        {
            ["songIndex"] = 7,
            ["BackgroundImg"] = "file:///bg.png",
            ["ThumbnailImg"] = "thumb",
            ["ChartAssets"] = "/songs/a/",
            ["MusicAssets"] = "a.mp3",
            ["StartOffset"] = 1.5f,
            ["Mode"] = "Expert",
            ["From"] = "custom",
            ["Special"] = 1,
            ["isMirror"] = true,
            ["isMp3"] = true,
            ["trvChartOrEdit"] = "chart",
            ["scoreHigh"] = 1234,
        };
        // The block disposes this runner before the next is built. getData is static and takes no
        // runner, so each read must meet only the launch it is meant for.
        using (var runner = new HeadlessRunner(extras))
        {
            var info = GlobalVariable.getData();
            Assert.Equal(
                new SongInfo
                {
                    songIndex = 7,
                    BackgroundImg = "file:///bg.png",
                    ThumbnailImg = "thumb",
                    ChartAssets = "/songs/a/",
                    MusicAssets = "a.mp3",
                    StartOffset = 1.5f,
                    Mode = "Expert",
                    From = "custom",
                    Special = 1,
                    isMirror = true,
                    isMp3 = true,
                    trvChartOrEdit = "chart",
                    scoreHigh = 1234,
                },
                info);
        }

        using (var runner = new HeadlessRunner(new Dictionary<string, object?> { ["songIndex"] = "7", ["isMirror"] = "true" }))
        {
            var info = GlobalVariable.getData();
            // "7" and "true" are text and are not parsed, so the number reads as 0 and the flag as
            // false.
            Assert.Equal((0, false), (info.songIndex, info.isMirror));
        }
    }
}
