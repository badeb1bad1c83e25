/*
 * Checks the song clock, SongPlayerChart, against generated stems: which sources it creates, how
 * the lead-in, pause, stop and end behave, and how its smoothed time follows the reference stem.
 * Most tests build a ClockRig, call SetSong before Play, and step the runner frame by frame. A
 * frame is 1/60 s, or 735 samples at 44100 Hz, so frame counts translate directly into song time.
 * Beats are song seconds * BPM / 60 less the start offset. The fake gameplay records when the end
 * is reported and owns the miss sound.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class SongPlayerChartTests
{
    /// <summary>
    /// The 12 s length matters to the drift test: the last three seconds begin at 9 s.
    /// </summary>
    private static readonly AudioClip Song = GeneratedClips.Sine("song", 220, 12f);
    private static readonly AudioClip Guitar = GeneratedClips.Sine("guitar", 330, 12f);
    private static readonly AudioClip Bass = GeneratedClips.Sine("bass", 110, 12f);

    /// <summary>
    /// The origin is compared with case, so "Custom" counts as an ordinary song.
    /// </summary>
    [Theory]
    [InlineData("custom", 10)]
    [InlineData("official", 2)]
    [InlineData(null, 2)]
    [InlineData("Custom", 2)]
    public void Only_custom_songs_create_and_play_the_extended_stems(string? from, int sources)
    {
        using var rig = new ClockRig<SongPlayerChart>(from);
        rig.Clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(Song, Guitar, Bass));

        rig.Clock.Play();
        rig.Runner.Step();

        var stems = StemSources.Of(rig.Clock);
        Assert.Equal(sources, stems.Count);
        Assert.Equal(sources == 10, rig.Clock.UsesExtendedStems);
        // The chart always has a bass clip, but without the extended stems there is no source to
        // hold it.
        Assert.Equal(sources == 10 ? Bass : null, rig.Clock.bassSource?.clip);
        // Custom songs also get sources for stems the chart lacks; those have no clip and are not
        // expected to play.
        Assert.All(stems.Where(s => s.clip is not null), s => Assert.True(s.isPlaying));
    }

    [Theory]
    [InlineData(true, true, "song")]
    [InlineData(false, true, "guitar")]
    [InlineData(true, false, "song")]
    [InlineData(false, false, null)]
    public void The_reference_stem_is_the_song_else_the_guitar(bool song, bool guitar, string? reference)
    {
        using var rig = new ClockRig<SongPlayerChart>();
        rig.Clock.SetSong(ClockRig<SongPlayerChart>.Timing(), ClockRig<SongPlayerChart>.Chart(song ? Song : null, guitar ? Guitar : null));

        Assert.Equal(reference, rig.Clock.mainAudioSource?.clip?.name);
        Assert.Equal(reference is not null, rig.Clock.HasReferenceStem);
    }

    [Fact]
    public void The_lead_in_waits_with_silent_stems_and_the_beat_at_minus_the_offset_then_starts_them_together()
    {
        using var rig = new ClockRig<SongPlayerChart>("custom");
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(bpm: 120, offset: 8), ClockRig<SongPlayerChart>.Chart(Song, Guitar, Bass));
        // Eight beats at 120 BPM last 4 s, so the smoothed time starts at -4.
        Assert.Equal(-4f, clock.SmoothAudioTime);

        clock.Play();
        Assert.True(clock.IsSongPlaying);
        Assert.Equal(-4f, clock.SmoothAudioTime);

        var frames = rig.Runner.StepUntil(() => clock.songSource!.isPlaying, maxFrames: 400);

        // A lead-in of 4 s is 240 frames; the extra frame leaves room for rounding in the summed
        // frame times.
        Assert.InRange(frames, 240, 241);
        Assert.All(StemSources.Of(clock).Where(s => s.clip is not null), s => Assert.True(s.isPlaying));
        // Everything rendered before the starting frame, 735 left-channel samples a frame, must be
        // pure silence.
        Assert.All(rig.Output.Take(735 * (frames - 1)), s => Assert.Equal(0f, s));
        // The reference is still at 0 in the frame that starts it, so the beat is 0 * 2 - 8. One
        // frame later it has moved 735 samples, at two beats a second.
        Assert.Equal(-8f, clock.GetCurrentBeat());
        rig.Runner.Step();
        Assert.Equal(-8f + (735f / 44100 * 2), clock.GetCurrentBeat(), 4);
    }

    [Fact]
    public void Reading_the_beat_during_the_lead_in_pins_the_smoothed_time_to_the_silent_reference()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(bpm: 120, offset: 8), ClockRig<SongPlayerChart>.Chart(Song, Guitar));
        clock.Play();

        for (var i = 0; i < 120; i++)
        {
            rig.Runner.Step();
            // The reading comes from the reference, which waits at 0 s: 0 * 2 - 8 = -8. A smoothed
            // time of -4 s would give -16.
            Assert.Equal(-8f, clock.GetCurrentBeat());
        }

        // Half of the 240-frame lead-in has passed. Reading the beat has changed the smoothed
        // time, but it must not bring the start forward or put it off; the 130 frames allowed
        // below leave ten to spare.
        Assert.False(clock.songSource!.isPlaying);
        rig.Runner.StepUntil(() => clock.songSource.isPlaying, maxFrames: 130);
    }

    [Fact]
    public void Pause_does_not_cancel_a_pending_start()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(bpm: 120, offset: 2), ClockRig<SongPlayerChart>.Chart(Song, Guitar));
        clock.Play();
        // The lead-in of two beats lasts 1 s, or 60 frames. The pause comes after 10, and the 60
        // frames that follow carry the world past the planned start.
        rig.Runner.Step(10);

        clock.Pause();
        rig.Runner.Step(60);

        // The clock itself stays paused although its stems have started.
        Assert.False(clock.IsSongPlaying);
        Assert.True(clock.isPaused);
        Assert.True(clock.songSource!.isPlaying);
        Assert.True(clock.guitarSource!.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_takes_the_reference_position_as_the_smoothed_time_and_UnPause_does_not(bool play)
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(Song, Guitar));
        clock.Play();
        rig.Runner.Step(30);
        clock.Pause();
        // Reference and smoothed time are set half a second apart while paused, so the value found
        // afterwards shows which of them was kept.
        clock.songSource!.time = 2f;
        clock.SmoothAudioTime = 1.5f;

        if (play)
        {
            clock.Play();
        }
        else
        {
            clock.UnPause();
        }

        Assert.True(clock.IsSongPlaying);
        Assert.False(clock.isPaused);
        Assert.True(clock.songSource.isPlaying && clock.guitarSource!.isPlaying);
        // This is read before any further frame, because a step would snap a gap of 0.5 s this far
        // from the end.
        Assert.Equal(play ? 2f : 1.5f, clock.SmoothAudioTime);
    }

    /// <summary>
    /// The references at 5 and 8.7 s lie before the 9 s mark and are corrected only when the gap
    /// exceeds 0.1 s. Those at 9.1 and 9.5 s lie behind it and keep even a gap of half a second, in
    /// either direction.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.2f, true)]
    [InlineData(5f, -0.2f, true)]
    [InlineData(5f, 0.09f, false)]
    [InlineData(5f, -0.09f, false)]
    [InlineData(8.7f, 0.2f, true)]
    [InlineData(9.1f, 0.5f, false)]
    [InlineData(9.5f, -0.5f, false)]
    public void A_drift_beyond_a_tenth_of_a_second_is_snapped_except_in_the_last_three_seconds(float reference, float drift, bool snapped)
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(Song, Guitar));
        clock.songSource!.time = reference;
        clock.SmoothAudioTime = reference + drift;
        // UnPause starts the stems without touching the smoothed time; Play would overwrite the
        // drift just set.
        clock.UnPause();

        rig.Runner.Step();

        var position = clock.songSource.time;
        Assert.Equal(reference + (735f / 44100), position, 4);
        // Without a snap the smoothed time moves on by the frame alone: 5 + 0.09 becomes about
        // 5.1067, while the reference is at about 5.0167.
        Assert.Equal(snapped ? position : reference + drift + (1f / 60f), clock.SmoothAudioTime, 4);
    }

    [Fact]
    public void No_drift_is_snapped_during_the_lead_in()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(bpm: 60, offset: 2), ClockRig<SongPlayerChart>.Chart(Song, Guitar));
        clock.Play();

        rig.Runner.Step(30);

        // Half of a 2 s lead-in leaves -1.5 s. The silent reference stands at 0, a gap far beyond
        // a tenth of a second, and yet the time must count on undisturbed. The beat is not read
        // here, since reading it would move the smoothed time.
        Assert.Equal(-1.5f, clock.SmoothAudioTime, 4);
    }

    [Fact]
    public void The_end_is_reported_exactly_once_when_the_reference_has_really_run_out()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        var shortSong = GeneratedClips.Sine("song", 220, 4f);
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(shortSong, GeneratedClips.Sine("guitar", 330, 4f)));
        clock.Play();
        // After 2 s of a 4 s song the clock is already inside the last three seconds.
        rig.Runner.Step(120);

        // Half a second ahead inside the last three seconds is never corrected: the clock reaches the end early and waits.
        clock.SmoothAudioTime += 0.5f;
        // From 2.5 s the smoothed time needs about 90 frames to reach 4 s, and there it is held at
        // exactly the clip's length.
        var early = rig.Runner.StepUntil(() => clock.SmoothAudioTime == shortSong.length);
        Assert.True(clock.IsSongPlaying);
        Assert.Empty(rig.Gameplay.FinishedAtFrames);

        rig.Runner.StepUntil(() => !clock.IsSongPlaying);
        var end = rig.Runner.Frame;
        // Two more seconds give a second report the chance to show up.
        rig.Runner.Step(120);

        Assert.Equal([end], rig.Gameplay.FinishedAtFrames);
        Assert.InRange(end, 240, 242);
        // The source runs out about 30 frames after the smoothed time did, which is the half
        // second added above.
        Assert.InRange(end - (120 + early), 29, 31);
        Assert.False(clock.songSource!.isPlaying);
        Assert.Equal(shortSong.length, clock.SmoothAudioTime);
    }

    /// <summary>
    /// The gameplay reads the beat every frame, which puts the smoothed time on the reference position; the source
    /// rewinds to 0 when it runs out. Whichever of the two steps runs first, and whether the device moves in whole
    /// frames, in blocks of its own or is a sound card whose positions are reported ahead of its blocks, the end must
    /// still be seen, once, and the beat must not jump back to the start.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 512)]
    [InlineData(false, 512)]
    [InlineData(true, 1024)]
    [InlineData(false, 1024)]
    [InlineData(true, -1)]
    [InlineData(false, -1)]
    public void The_end_is_reported_once_while_the_gameplay_reads_the_beat_every_frame(bool readerFirst, int deviceBlock)
    {
        // The number picks the device: 0 lets audio advance with the frames, a negative value
        // gives the pulled card, and a positive one is the block size in sample frames.
        IAudioDevice? device = deviceBlock switch
        {
            0 => null,
            < 0 => PulledAudioDevice.Periodic(6, [512, 314], jitterSeconds: 0.005, followFrames: true), // a sound card
            _ => new BlockAudioDevice(deviceBlock),
        };
        var options = new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()), AudioDevice = device };
        using var runner = new HeadlessRunner(options: options);
        var controller = new SceneObject("Controller");
        var gameplay = controller.AddComponent<FakeGameplay>();
        // The order in which the components are added sets which of them steps first, so the
        // reader goes on either before or after the clock.
        var reader = readerFirst ? controller.AddComponent<BeatReader>() : null;
        var clock = controller.AddComponent<SongPlayerChart>();
        reader ??= controller.AddComponent<BeatReader>();
        var song = GeneratedClips.Sine("song", 220, 4f);
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(song, GeneratedClips.Sine("guitar", 330, 4f)));
        clock.Play();

        runner.StepUntil(() => !clock.IsSongPlaying, maxFrames: 300);
        var end = runner.Frame;
        runner.Step(60);

        Assert.Equal([end], gameplay.FinishedAtFrames);
        Assert.InRange(end, deviceBlock < 0 ? 239 : 240, 243); // a card's report runs up to one pull (19 ms) ahead of the mix
        // Equality with its own sorted copy shows that the list of beats never falls.
        Assert.Equal(reader.Beats.Order(), reader.Beats);
        // Four seconds at 120 BPM are 8 beats. A clock that had followed the rewound source would
        // read close to 0.
        Assert.InRange(clock.GetCurrentBeat(), 7.9f, 8f);
    }

    [Fact]
    public void Stop_stops_and_rewinds_every_stem_and_keeps_the_smoothed_time()
    {
        using var rig = new ClockRig<SongPlayerChart>("custom");
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(Song, Guitar, Bass));
        clock.Play();
        rig.Runner.Step(60);
        var time = clock.SmoothAudioTime;

        clock.Stop();
        // The extra second shows that nothing goes on after the stop: no stem starts again, the
        // smoothed time stands still and no end is reported.
        rig.Runner.Step(60);

        Assert.False(clock.IsSongPlaying || clock.isPaused || clock.WasPlaying);
        Assert.All(StemSources.Of(clock), s => Assert.False(s.isPlaying));
        Assert.All(StemSources.Of(clock), s => Assert.Equal(0f, s.time));
        Assert.Equal(time, clock.SmoothAudioTime);
        Assert.Empty(rig.Gameplay.FinishedAtFrames);
    }

    /// <summary>
    /// With both song and guitar, a volume of exactly 0.5 acts as a miss: the guitar goes silent
    /// and the miss sound drops from 0.1 to 0.05, while 0.4 is simply passed to the guitar. With a
    /// guitar alone, only the guitar takes the volume. Without a guitar, every source that exists
    /// takes it.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float[], float> VolumeCases => new()
    {
        // song, guitar, custom, volume → song, guitar, bass, vocal volumes (NaN: no such source), miss sound volume
        { true, true, false, 0.5f, [1f, 0f, float.NaN, float.NaN], 0.05f },
        { true, true, false, 0.4f, [1f, 0.4f, float.NaN, float.NaN], 0.1f },
        { true, true, true, 0.5f, [1f, 0f, 1f, 1f], 0.05f },
        { false, true, false, 0.5f, [1f, 0.5f, float.NaN, float.NaN], 0.1f },
        { false, true, true, 0.5f, [1f, 0.5f, 1f, 1f], 0.1f },
        { true, false, false, 0.5f, [0.5f, 0.5f, float.NaN, float.NaN], 0.1f },
        { true, false, true, 0.5f, [0.5f, 0.5f, 0.5f, 0.5f], 0.1f },
        { false, false, true, 0.5f, [0.5f, 0.5f, 0.5f, 0.5f], 0.1f },
    };

    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void setVolumne_follows_which_of_song_and_guitar_exist(bool song, bool guitar, bool custom, float volume, float[] expected, float missVolume)
    {
        using var rig = new ClockRig<SongPlayerChart>(custom ? "custom" : null);
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(), ClockRig<SongPlayerChart>.Chart(song ? Song : null, guitar ? Guitar : null, Bass, Bass));

        clock.setVolumne(volume);

        // A missing source becomes NaN. The comparison with the expected NaN holds because
        // float.Equals, unlike the == operator, treats two NaN values as equal.
        float[] actual = [clock.songSource!.volume, clock.guitarSource!.volume, clock.bassSource?.volume ?? float.NaN, clock.vocalSource?.volume ?? float.NaN];
        Assert.Equal(expected, actual);
        Assert.Equal(missVolume, rig.Gameplay.MissSound!.volume);
        if (custom)
        {
            // Song and guitar come first in the list. The eight extended stems behind them, with
            // or without a clip, must share the volume expected of the bass.
            Assert.All(StemSources.Of(clock).Skip(2), s => Assert.Equal(expected[2], s.volume));
        }
    }

    [Fact]
    public void A_hit_after_a_miss_restores_the_guitar_only()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(), ClockRig<SongPlayerChart>.Chart(Song, Guitar));

        // The first call silences the guitar and lowers the miss sound to 0.05; the second brings
        // back the guitar but leaves the miss sound where it was.
        clock.setVolumne(0.5f);
        clock.setVolumne(1f);

        Assert.Equal(1f, clock.guitarSource!.volume);
        Assert.Equal(0.05f, rig.Gameplay.MissSound!.volume);
    }

    [Fact]
    public void A_song_without_song_or_guitar_audio_does_not_start_and_does_not_crash()
    {
        using var rig = new ClockRig<SongPlayerChart>("custom");
        var clock = rig.Clock;
        // A bass stem alone gives the clock nothing to follow, since only song or guitar can be
        // the reference.
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 4), ClockRig<SongPlayerChart>.Chart(bass: Bass));

        clock.Play();
        // These 5 s run well past the 2 s lead-in, so a start that was still pending would have
        // shown. The calls that follow must each cope with having no reference.
        rig.Runner.Step(300);
        clock.UnPause();
        clock.setVolumne(0.5f);
        clock.Pause();
        clock.Stop();

        Assert.False(clock.HasReferenceStem);
        Assert.False(clock.IsSongPlaying);
        Assert.False(clock.bassSource!.isPlaying);
        Assert.Equal(-8f, clock.GetCurrentBeat()); // still the start of the lead-in: −2 s at 120 BPM, less 4 beats
        Assert.Equal(0, rig.Runner.World.CrashReports.Count);
    }

    [Fact]
    public void A_stem_longer_than_the_reference_is_not_sent_back_to_the_start_when_the_song_ends()
    {
        using var rig = new ClockRig<SongPlayerChart>();
        var clock = rig.Clock;
        clock.SetSong(ClockRig<SongPlayerChart>.Timing(offset: 0), ClockRig<SongPlayerChart>.Chart(GeneratedClips.Sine("song", 220, 1f), GeneratedClips.Sine("guitar", 330, 2f)));
        clock.Play();

        rig.Runner.StepUntil(() => !clock.IsSongPlaying);
        rig.Runner.Step(5);

        Assert.True(clock.guitarSource!.isPlaying);
        // About 65 frames have passed, so the guitar should be near 1.08 s. A rewind at the song's
        // end would leave it below 0.1 s.
        Assert.InRange(clock.guitarSource.time, 1.05f, 1.2f);
        Assert.Single(rig.Gameplay.FinishedAtFrames);
    }
}
