/*
 * Checks the path from a song's audio to the bars drawn from it: AudioPeer fills samples, band
 * levels and buffered band levels, and InstantiateCubes and ParamCube scale their bars by them.
 * Those levels are static arrays that outlast a scene, so a test can find values left by an
 * earlier one. Three tests use the small scene built by Scene, one registers a lone bar, and one
 * loads the real Chart scene with its stems decoded off the frame.
 */
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Presentation;
using Tembrava.Game.Scenes;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Presentation;

[Collection(SharedSpectrum.Name)]
public sealed class SpectrumDisplayTests
{
    // Bin 20 of a 1,024-sample spectrum at 44.1 kHz, in band 3 (bins 14 to 29).
    private const int ToneBin = 20;
    /// <summary>
    /// Bins lie 44100 / 1024, about 43.07 Hz, apart, so bin 20 sits at about 861.3 Hz. A tone on
    /// the bin's own frequency peaks there rather than between two bins.
    /// </summary>
    private const float ToneHertz = ToneBin * 44100f / 1024f;
    private const float MaxScale = 50f;

    [Fact]
    public void The_song_clocks_reference_stem_is_heard_in_its_bin_its_band_the_ring_and_the_band_bars()
    {
        using var runner = Scene(withStem: true);

        runner.Step(30);

        var samples = AudioPeer._samples;
        Assert.Equal(ToneBin, Array.IndexOf(samples, samples.Max()));
        Assert.Equal(3, Array.IndexOf(AudioPeer._freqBand, AudioPeer._freqBand.Max()));
        var ring = SceneObject.Find("Ring")!.GetComponent<InstantiateCubes>()!;
        // A ring bar's height is its sample times 50 plus 2, so a silent bar still stands 2 high.
        Assert.Equal(new Vector3(10, (samples[ToneBin] * MaxScale) + 2, 10), ring._sampleCube[ToneBin]!.transform.localScale);
        // Five units of height mean that the tone's sample is more than 0.1 above that of bin 100,
        // as 5 / 50 = 0.1.
        Assert.True(ring._sampleCube[ToneBin]!.transform.localScale.Y > ring._sampleCube[100]!.transform.localScale.Y + 5f);
        var bar = SceneObject.Find("Band3")!;
        Assert.Equal((AudioPeer._bandBuffer[3] * 2f) + 1f, bar.transform.localScale.Y, 5);
        Assert.True(AudioPeer._bandBuffer[3] > 0.5f, $"band 3 is at {AudioPeer._bandBuffer[3]}");
    }

    [Fact]
    public void Loaded_off_the_frame_as_in_a_window_the_chart_scene_hears_its_song_once_it_is_ready()
    {
        // The trailing separator is needed because the names below are appended to the folder
        // directly.
        var folder = ScratchFolder.New("spectrum song") + Path.DirectorySeparatorChar;
        File.WriteAllText(folder + ChartFileReader.ChartFileName, Chart.ChartFixtures.Wrap(Chart.ChartFixtures.PlainChart));
        File.Copy(TestFixtures.PathOf("beats-16s.ogg"), folder + "song.ogg");
        var launch = new Dictionary<string, object?> { ["trvChartOrEdit"] = "chart", ["ChartAssets"] = folder, ["Mode"] = "Expert" };
        using var runner = new HeadlessRunner(launch, SceneCatalog.RegisterAll, new WorldOptions { Paths = new AppPaths(ScratchFolder.New("data"), ScratchFolder.New("persistent")) });

        // The window's order: the stems decode on a worker while frames go on, so the song is ready after the scene's start.
        runner.Backend.IsStepLocked = false;
        runner.Load(SceneNames.Chart);
        runner.Step();
        var clock = SceneObject.Find("GamePlay")!.GetComponent<SongPlayerChart>()!;
        // No source after the first frame shows that the song is still loading; were it set
        // already, the rest would not cover a song that arrives late.
        Assert.Null(clock.mainAudioSource);
        WaitForLoad(runner, () => clock.mainAudioSource is not null);
        runner.StepUntil(() => clock.IsSongPlaying && clock.mainAudioSource!.time > 1f, 60 * 20);
        // The levels live in a static array, so they are copied; a kept reference could show the
        // later levels on both sides of the comparison.
        var before = AudioPeer._bandBuffer.ToArray();
        runner.Step(30);

        Assert.Same(clock.mainAudioSource, SceneObject.Find("GamePlay")!.GetComponent<AudioPeer>()!._audioSource);
        Assert.True(AudioPeer._samples.Max() > 0f, "the spectrum hears the song");
        Assert.NotEqual(before, AudioPeer._bandBuffer);
    }

    [Fact]
    public void Without_a_reference_stem_the_scene_shows_silence_and_never_the_last_songs_levels()
    {
        // Levels such as an earlier song could leave, set before the scene exists so that the
        // analyser has to clear them.
        Array.Fill(AudioPeer._samples, 0.3f);
        Array.Fill(AudioPeer._freqBand, 4f);
        Array.Fill(AudioPeer._bandBuffer, 4f);
        using var runner = Scene(withStem: false);

        runner.Step(5);

        Assert.All(AudioPeer._samples, s => Assert.Equal(0f, s));
        Assert.All(AudioPeer._freqBand, b => Assert.Equal(0f, b));
        Assert.All(AudioPeer._bandBuffer, b => Assert.Equal(0f, b));
        Assert.Equal(1f, SceneObject.Find("Band3")!.transform.localScale.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_band_bar_starting_at_1_with_multiplier_2_on_a_level_of_one_half_is_2_high(bool useBuffer)
    {
        // This scene has no AudioPeer, so the levels set by hand still stand when the bar reads
        // them. The chosen array holds 0.5, giving 0.5 * 2 + 1 = 2; the other holds 3 and would
        // give 7, so reading the wrong one shows. Width 3 and depth 4 must stay as they are.
        using var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Bar", _ =>
        {
            var bar = new SceneObject("Bar");
            bar.transform.localScale = new Vector3(3, 1, 4);
            var cube = bar.AddComponent<ParamCube>();
            (cube._band, cube._startScale, cube._scaleMultiplier, cube._useBuffer) = (5, 1f, 2f, useBuffer);
        }));
        runner.Load("Bar");
        (useBuffer ? AudioPeer._bandBuffer : AudioPeer._freqBand)[5] = 0.5f;
        (useBuffer ? AudioPeer._freqBand : AudioPeer._bandBuffer)[5] = 3f;

        runner.Step();

        Assert.Equal(new Vector3(3, 2, 4), SceneObject.Find("Bar")!.transform.localScale);
    }

    [Fact]
    public void The_ring_lays_512_named_bars_round_its_axis_at_100_from_it()
    {
        using var runner = Scene(withStem: false);
        var ring = SceneObject.Find("Ring")!;

        Assert.Equal(AudioPeer.SampleCount, ring.transform.childCount);
        var cubes = ring.GetComponent<InstantiateCubes>()!._sampleCube;
        for (var i = 0; i < cubes.Length; i++)
        {
            var cube = cubes[i]!;
            Assert.Equal("SampleCube" + i, cube.name);
            Assert.Same(ring.transform, cube.transform.parent);
            var local = cube.transform.localPosition;
            Assert.Equal(100f, local.Length(), 2);
            Assert.Equal(0f, local.Y, 4);
            var degrees = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            // Brings the difference into -180 to 180, so that a whole turn counts as none. Bar 300
            // belongs at 210.9375 degrees but is measured as -149.0625: the difference of -360
            // becomes 0, then 540, then 180, then 0.
            var off = ((degrees - (0.703125f * i)) % 360f + 540f) % 360f - 180f;
            Assert.InRange(off, -0.01f, 0.01f);
        }

        // The ring itself stays turned by the last bar's angle, -359.296875 degrees. A quaternion
        // and its negative are the same rotation, hence the absolute value below. The limit is
        // tight enough to tell this from an unturned ring, whose dot product would be about
        // 0.99998.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.703125f * 511 * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, ring.transform.rotation)) > 0.99999f);
    }

    // Frames go on until work done on a worker is taken in: a wall-clock wait, which off-frame loading is about.
    private static void WaitForLoad(HeadlessRunner runner, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done() && DateTime.UtcNow < until)
        {
            runner.Step();
        }

        // The loop also ends at the deadline, so the condition is tested once more to turn a
        // timeout into a failure.
        Assert.True(done(), "the song did not load within a minute");
    }

    // A song clock whose reference stem, when there is one, plays a tone; the analyser, a ring and a band bar read it.
    private static HeadlessRunner Scene(bool withStem)
    {
        var runner = new HeadlessRunner(registerScenes: w => w.Scenes.Register("Spectrum", _ =>
        {
            var gameplay = new SceneObject("GamePlay");
            var clock = gameplay.AddComponent<SongPlayerChart>();
            // Without a stem the clock is given no source, which is the state the silence test
            // needs.
            if (withStem)
            {
                clock.mainAudioSource = gameplay.AddComponent<AudioSource>();
                clock.mainAudioSource.clip = GeneratedClips.Sine("tone", ToneHertz, 5f, 0.4f);
                clock.mainAudioSource.Play();
            }

            gameplay.AddComponent<AudioPeer>();
            var ring = new SceneObject("Ring");
            var cubes = ring.AddComponent<InstantiateCubes>();
            cubes._sampleCubeTemplate = SceneObject.CreateTemplate("Bar");
            cubes._maxScale = MaxScale;
            var bar = new SceneObject("Band3").AddComponent<ParamCube>();
            (bar._band, bar._startScale, bar._scaleMultiplier, bar._useBuffer) = (3, 1f, 2f, true);
        }));
        runner.Load("Spectrum");
        runner.Step();
        return runner;
    }
}
