/*
 * Drives the media player through integer handles in a headless world, where audio moves on as the
 * runner steps frames of 1/60 s. A test takes a fresh runner and player from Rig, loads a file for
 * its handle, and then reads back durations, positions or rendered samples. Handle 0 stands for a
 * failed load. Seeks are given in milliseconds, while positions and durations come back in
 * seconds.
 */
using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class MediaPlayerServiceTests
{
    /// <summary>
    /// The scratch folder serves as both of the world's paths and holds the fixture as music.ogg,
    /// so a relative load finds it. The player belongs to the runner's world, so the caller keeps
    /// the runner for the whole test and disposes it.
    /// </summary>
    private static (HeadlessRunner Runner, MediaPlayerService Player) Rig()
    {
        var persistent = ScratchFolder.New("persistent");
        File.Copy(TestFixtures.PathOf("onset.ogg"), Path.Combine(persistent, "music.ogg"));
        var runner = new HeadlessRunner(options: new WorldOptions { Paths = new AppPaths(persistent, persistent) });
        return (runner, runner.World.Audio.MediaPlayer);
    }

    [Fact]
    public void Paths_are_relative_to_the_persistent_folder_and_an_absolute_path_stands_for_itself()
    {
        var (runner, player) = Rig();
        using var _ = runner;

        var relative = player.Load("music.ogg");
        var absolute = player.Load(TestFixtures.PathOf("tone.ogg"));

        Assert.NotEqual(0, relative);
        Assert.NotEqual(0, absolute);
        Assert.NotEqual(relative, absolute);
        Assert.Equal(0.4f, player.GetDuration(relative));
        // 5,512 / 22,050 is 249.98 ms, so the duration is cut down to 249 and not rounded to 250.
        Assert.Equal(0.249f, player.GetDuration(absolute)); // 5,512 frames at 22.05 kHz, whole milliseconds
    }

    [Theory]
    [InlineData("missing.ogg")]
    [InlineData("../Fixtures/corrupt.ogg")]
    public void A_file_that_cannot_be_loaded_gives_handle_0_and_a_log_line(string path)
    {
        var (runner, player) = Rig();
        using var _ = runner;

        Assert.Equal(0, player.Load(path));
        Assert.Contains(runner.World.Log.Recent, line => line.Level == LogLevel.Error && line.Text.Contains("media player"));
        Assert.Equal(0f, player.GetDuration(0));
    }

    [Fact]
    public void An_hour_of_mpeg_music_streams_and_plays_and_three_hours_are_refused_with_the_reason()
    {
        var (runner, player) = Rig();
        using var _ = runner;
        var persistent = runner.World.Paths.persistentDataPath;
        File.WriteAllBytes(Path.Combine(persistent, "hour.mp3"), LongSilence.Mpeg(3600));
        File.WriteAllBytes(Path.Combine(persistent, "long.mp3"), LongSilence.Mpeg(3 * 3600));

        var hour = player.Load("hour.mp3");
        player.SeekTo(hour, 1_800_000);
        player.Play(hour);
        runner.Step(30);

        Assert.InRange(player.GetDuration(hour), 3600f, 3601f);
        // The seek lands at 1800 s and 30 frames add 0.5 s; the tenth either way leaves room for
        // the coarse position steps.
        Assert.InRange(player.GetCurrentPosition(hour), 1800.4f, 1800.6f);
        Assert.Equal(0, runner.World.Audio.Mixer.GapFrames);
        Assert.Equal(0, player.Load("long.mp3"));
        Assert.Equal("\"long.mp3\" lasts 3 h 00 min, longer than the 2 hours a sound may last.", player.LoadFailure);
    }

    [Fact]
    public void The_position_is_reported_in_coarse_steps_and_stays_at_the_end()
    {
        var (runner, player) = Rig();
        using var _ = runner;
        var id = player.Load("music.ogg");
        player.Play(id);

        var seen = new List<float>();
        // 30 frames last 500 ms, past the 400 ms of music, so the final reading shows the position
        // held at the end.
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
            seen.Add(player.GetCurrentPosition(id));
        }

        // Rounded before the remainder is taken, because a float position times 1000 need not be
        // an exact whole number.
        Assert.All(seen, p => Assert.Equal(0, (int)MathF.Round(p * 1000) % MediaPlayerService.PositionStepMilliseconds));
        Assert.Equal(0.4f, seen[^1]);
        // Each reading is rounded down to a multiple of 25 ms: 66.7 gives 50 and 83.3 gives 75.
        Assert.Equal([0f, 0.025f, 0.05f, 0.05f, 0.075f, 0.1f], seen.Take(6)); // true positions 16.7, 33.3, 50, 66.7, 83.3, 100 ms
    }

    [Fact]
    public void Seek_pause_volume_and_release_act_on_the_instance()
    {
        var (runner, player) = Rig();
        using var _ = runner;
        var id = player.Load("music.ogg");

        player.SeekTo(id, 200);
        Assert.Equal(0.2f, player.GetCurrentPosition(id));
        player.Play(id);
        runner.Step(3);
        player.Pause(id);
        var paused = player.GetCurrentPosition(id);
        runner.Step(5);
        Assert.Equal(paused, player.GetCurrentPosition(id));
        // 200 ms from the seek plus three frames of 16.7 ms.
        Assert.Equal(0.25f, paused);

        player.Release(id);
        Assert.Equal(0f, player.GetCurrentPosition(id));
        Assert.Equal(0f, player.GetDuration(id));
        // Playing a released handle must neither throw nor bring the instance back.
        player.Play(id);
        Assert.Equal(0, player.Count);
    }

    [Fact]
    public void Left_and_right_volumes_are_separate()
    {
        var (runner, player) = Rig();
        using var _ = runner;
        var left = new List<float>();
        var right = new List<float>();
        runner.Audio.Rendered += block =>
        {
            // Samples are interleaved, left then right, so the loop moves on by two.
            for (var i = 0; i < block.Length; i += 2)
            {
                left.Add(block[i]);
                right.Add(block[i + 1]);
            }
        };
        var id = player.Load("music.ogg");
        player.SetVolume(id, 1f, 0f);
        player.SeekTo(id, 150);
        player.Play(id);

        runner.Step(3);

        // Shows that music really played; without it, a silent right channel would prove nothing.
        Assert.True(left.Max() > 0.3f);
        Assert.All(right, s => Assert.Equal(0f, s));
    }
}
