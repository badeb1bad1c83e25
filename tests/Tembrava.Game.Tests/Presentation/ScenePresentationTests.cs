/*
 * Loads the Chart, Hard and Edit scenes without a window and checks what surrounds the notes:
 * framing, camera entrance, neck shake, spectrum and sparkles. The camera tests go through Scene,
 * which builds a runner, loads the scene and runs one frame; tests that need notes or input use
 * ChartPlayRig or HardPlayRig. Objects are looked up by name through SceneObject.Find, which takes
 * no runner, so a lookup belongs after its scene has loaded.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Presentation;
using Tembrava.Game.Scenes;
using Tembrava.Game.Scenes.Art;
using Tembrava.Game.Tests.GameplayChart;
using Tembrava.Game.Tests.GameplayHard;
using Tembrava.Headless;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.Presentation;

public sealed class ScenePresentationTests
{
    private const int Beat = ChartPlayRig.TicksPerBeat;

    // Long enough for the entrance's two seconds and its skipped first frame.
    private const int SettledFrames = 130;

    public static TheoryData<string, int, int> ScenesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { SceneNames.Chart, SceneNames.Hard, SceneNames.Edit })
        {
            data.Add(scene, 800, 1000);
            data.Add(scene, 1280, 720);
            data.Add(scene, 1600, 600);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void The_whole_neck_and_all_five_key_caps_stay_in_view_and_the_neck_reaches_the_bottom_edge_from_a_tall_window_to_a_wide_one(string scene, int width, int height)
    {
        using var runner = Scene(scene);
        // The size changes after the scene has loaded and run a frame, so the camera has to fit
        // the window while running, not just when it is set up.
        runner.Backend.ScreenWidth = width;
        runner.Backend.ScreenHeight = height;

        runner.Step(SettledFrames);

        var camera = Camera.main!;
        for (var i = 0; i < StringLayout.MaxStrings; i++)
        {
            // The four offsets span 0.92 across and along the neck, at height 0 on the near side
            // and 0.35 on the far side, so the cap's extent is tested and not just its centre.
            var cap = SceneObject.Find(StringLayout.ButtonName(i))!.transform.position;
            foreach (var corner in new[] { new Vector3(-0.46f, 0, -0.46f), new Vector3(0.46f, 0, -0.46f), new Vector3(-0.46f, 0.35f, 0.46f), new Vector3(0.46f, 0.35f, 0.46f) })
            {
                AssertInView(camera, cap + corner, width, height, $"{StringLayout.ButtonName(i)} at {cap + corner}");
            }
        }

        // The neck's far end, and its two edges where they leave the bottom of the picture: it runs off the bottom edge
        // rather than ending above it.
        var bottom = camera.ScreenPointToRay(new Vector2(width / 2f, height - 1f));
        // Follows the ray to the neck's plane at y = 0. The distance is -origin.Y / direction.Y:
        // an origin 6 up with a direction of -0.5 gives 12, and z is taken that far along the ray.
        var z = bottom.origin.Z + (bottom.direction.Z * (-bottom.origin.Y / bottom.direction.Y));
        Assert.True(z >= NeckScroll.NearEnd, $"the neck ends at z = {NeckScroll.NearEnd}, above the bottom edge, which meets its plane at z = {z}");
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            AssertInView(camera, new Vector3(x, 0, 20f), width, height, "the neck's far end");
            // This point projects back onto the pixel row at height - 1, which leaves a pixel of
            // room for rounding.
            AssertInView(camera, new Vector3(x, 0, z), width, height, $"the neck's edge at z = {z}");
        }
    }

    [Theory]
    [InlineData(SceneNames.Chart)]
    [InlineData(SceneNames.Hard)]
    public void The_play_scenes_camera_swings_in_from_above_the_neck_with_a_swoosh_and_settles_on_it(string scene)
    {
        using var runner = Scene(scene);
        var camera = SceneObject.Find("Main Camera")!;
        var entrance = camera.GetComponent<StartCamera>()!;
        // Scene has already run one frame, and the entrance skips its first, so the camera still
        // stands at its starting pitch.
        Assert.Equal(PresentationBuilder.EntranceStartPitch, Pitch(camera), 3);
        Assert.Same(SoundBank.Swoosh, entrance.audioSource!.clip);
        Assert.True(entrance.audioSource.isPlaying || entrance.audioSource.time > 0f);

        // The pitch is awaited above 30 degrees before the settled value is read, since 27 alone
        // would also fit a camera that was simply placed there.
        runner.StepUntil(() => Pitch(camera) > 30f, 60);
        runner.Step(SettledFrames);

        Assert.Equal(27f, Pitch(camera), 2);
    }

    [Fact]
    public void A_bad_press_quivers_the_neck_and_puts_it_back_where_it_was()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0), new(Beat * 12, 2)]);
        var shake = rig.Game.GetComponent<FretsShake>()!;
        Assert.Same(shake, rig.Game.Effects.NeckShake);
        rig.StepUntilPlaying();
        // Waits until the second note is drawn but still more than 5 away, so that pressing its
        // string is too early to hit it. The null-conditional lets the wait go on while the note
        // has no object.
        rig.StepUntil(() => rig.Game.NoteObjects[1]?.GetComponent<Renderer>()!.enabled == true && rig.Z(1) > 5f);

        rig.Input.Press(PlayKeys.Strings[2]);
        rig.Step();
        rig.Input.Release(PlayKeys.Strings[2]);
        Assert.Equal(0f, rig.Play.Score.Streak);
        Assert.True(shake.shaking);
        rig.Step(2);
        Assert.NotEqual(0f, rig.Game.transform.localPosition.X);

        rig.StepUntil(() => !shake.shaking, 30);
        Assert.Equal(Vector3.Zero, rig.Game.transform.localPosition);
    }

    [Fact]
    public void The_chart_scene_listens_to_its_clocks_reference_stem_and_the_hard_scene_has_no_spectrum()
    {
        // The chart rig is closed before the hard one is built, which keeps its ring out of the
        // lookup by name at the end.
        using (var chart = new ChartPlayRig([new(Beat * 8, 0)]))
        {
            var clock = chart.Game.GetComponent<SongPlayerChart>()!;
            Assert.NotNull(clock.mainAudioSource);
            Assert.Same(clock.mainAudioSource, chart.Game.GetComponent<AudioPeer>()!._audioSource);
            Assert.Equal(AudioPeer.SampleCount, SceneObject.Find(PresentationBuilder.RingName)!.transform.childCount);
            Assert.Equal(2 * AudioPeer.BandCount, SceneObject.Find(PresentationBuilder.BarsName)!.transform.childCount);
        }

        using var hard = new HardPlayRig([new(8f, 0)]);
        Assert.Null(hard.Game.GetComponent<AudioPeer>());
        Assert.Null(SceneObject.Find(PresentationBuilder.RingName));
    }

    [Fact]
    public void Sparkles_play_on_the_success_panel_and_the_star_power_buttons_the_right_hand_ones_mirrored()
    {
        using var rig = new ChartPlayRig([new(Beat * 8, 0)]);
        rig.Step(3);
        // Pairs a sparkle with its expected x scale: 1 as drawn, -1 flipped left to right. The
        // buttons' two are both called Sparkle, so they are found as children of their button
        // rather than by name alone.
        var sparkles = new[] { ("SparkleLeft", 1f), ("SparkleRight", -1f) }
            .Select(s => (SceneObject.Find(s.Item1)!, s.Item2))
            .Concat([(rig.Game.Hud.StarButton!.sceneObject.FindChild("Sparkle")!, 1f), (rig.Game.Hud.StarButton2!.sceneObject.FindChild("Sparkle")!, -1f)]);
        foreach (var (sparkle, mirror) in sparkles)
        {
            var animation = sparkle.GetComponent<SpriteAnimation>()!;
            Assert.Same(SpriteSheets.Sparkle, animation.rawImage!.texture);
            Assert.True(animation.loop);
            Assert.True(animation.index > 0, $"{sparkle.name} is still at frame 0");
            Assert.Equal(mirror, sparkle.transform.localScale.X);
        }
    }

    private static HeadlessRunner Scene(string scene)
    {
        var launch = new Dictionary<string, object?> { ["trvChartOrEdit"] = scene == SceneNames.Chart ? "chart" : scene == SceneNames.Edit ? "edit" : "hard" };
        var runner = new HeadlessRunner(launch, SceneCatalog.RegisterAll, new WorldOptions
        {
            Paths = new AppPaths(ScratchFolder.New("data"), ScratchFolder.New("persistent")),
            AudioDecoder = new SilentAudioDecoder(30f),
        });
        runner.Load(scene);
        runner.Step();
        return runner;
    }

    private static float Pitch(SceneObject camera)
    {
        // Angles over 180 are moved down a turn: 350 becomes -10, while 27 stays. Without this a
        // camera tilted slightly upwards would pass for one pitched over 30.
        var x = camera.transform.localEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    private static void AssertInView(Camera camera, Vector3 point, int width, int height, string what)
    {
        // A point behind the camera can still project to coordinates within the window, so the
        // depth in Z must be positive too. The window's edges count as inside.
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height, $"{what} is at {screen} on a {width} × {height} screen");
    }
}
