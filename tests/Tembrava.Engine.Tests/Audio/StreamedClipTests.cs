/*
 * Compares streamed clips with held ones by playing them through a MixerRig, whose Runner is
 * stepped a frame at a time while Left, Right and the mixer's GapFrames record what was mixed.
 * Passing heldBytes: 0 makes even a short fixture stream, so the script in Play can run on both
 * forms, while LongSilence makes files that stream at the decoder's default limit. The gap count
 * is needed beside the samples, because a piece that is missing is mixed as silence and could pass
 * for quiet sound.
 */
using Tembrava.Engine.Raylib;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>
/// Sounds too long to hold are streamed: decoded a piece at a time where they are played. What is heard must be what the
/// whole decode gives, through seeks, speed changes and pauses; memory must not grow with the length; and a sound past
/// the longest one played is refused by its length alone.
/// </summary>
public sealed class StreamedClipTests
{
    /// <summary>
    /// One decoded piece is two channels of 16-bit samples, so 4 bytes a frame.
    /// </summary>
    private const long PieceBytes = AudioBudget.PieceFrames * 2L * sizeof(short);

    [Theory]
    [InlineData("clicks-12s.ogg", AudioType.OGGVORBIS)]
    [InlineData("tones-8s.mp3", AudioType.MPEG)]
    public void A_streamed_clip_plays_exactly_what_the_held_one_does_through_seeks_speed_changes_and_pauses(string file, AudioType type)
    {
        var bytes = File.ReadAllBytes(TestFixtures.PathOf(file));
        var held = new RaylibAudioDecoder().Decode(file, bytes, type);
        var streamed = new RaylibAudioDecoder(heldBytes: 0).Decode(file, bytes, type);

        Assert.False(held.IsStreamed);
        Assert.True(streamed.IsStreamed);
        Assert.Equal(held.samples, streamed.samples);
        // Each call plays on a rig of its own, so both clips start from the same mixer state and
        // differ only in how their samples are fetched.
        var (heldLeft, heldRight, _) = Play(held);
        var (left, right, gaps) = Play(streamed);
        Assert.Equal(0, gaps);
        Assert.True(heldLeft.SequenceEqual(left) && heldRight.SequenceEqual(right), "the streamed clip was heard otherwise than the held one");
        // The bound is in pieces, not in the clip's length: at least one piece is held, at most
        // three.
        Assert.InRange(streamed.SizeInBytes, PieceBytes, 3 * PieceBytes);
    }

    [Fact]
    public void Frames_of_ten_streamed_stems_within_their_pieces_allocate_nothing()
    {
        var clip = new RaylibAudioDecoder().Decode("hour.ogg", LongSilence.Ogg(3600), AudioType.OGGVORBIS);
        using var rig = new MixerRig();
        for (var i = 0; i < 10; i++)
        {
            rig.Add(clip);
        }

        // The first steps run outside the measurement, so what starting the sources allocates is
        // not counted.
        rig.Runner.Step(20);

        Assert.Equal(0, Allocations.Fewest(() => rig.Runner.Step(10)));
    }

    [Fact]
    public void A_piece_not_decoded_before_it_is_played_is_silent_and_counted_and_the_next_block_has_it()
    {
        var clip = new RaylibAudioDecoder(heldBytes: 0).Decode("beats-16s.ogg", File.ReadAllBytes(TestFixtures.PathOf("beats-16s.ogg")), AudioType.OGGVORBIS);
        using var rig = new MixerRig();
        var source = rig.Add(clip);
        // One step gets the source playing from its start, so the seek that follows lands in a
        // piece nothing has asked for yet.
        rig.Runner.Step();
        source.time = 7f;
        var mixer = rig.Runner.World.Audio.Mixer;

        // Mixed straight away, as a sound card might before anything decodes the piece at 7 s.
        var block = new float[512 * 2];
        mixer.Render(block);
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.Equal(512, mixer.GapFrames);

        // Sound from the first step is dropped, or it would satisfy the check below without the
        // new piece being heard.
        rig.Left.Clear();
        rig.Runner.Step();
        Assert.Contains(rig.Left, s => s != 0f);
        // Still 512: the step had the piece decoded before it mixed, so no gap was added.
        Assert.Equal(512, mixer.GapFrames);
    }

    [Theory]
    [InlineData("hour.ogg", AudioType.OGGVORBIS)]
    [InlineData("hour.mp3", AudioType.MPEG)]
    public void An_hour_of_sound_streams_holding_one_piece_and_plays_from_anywhere_in_it(string name, AudioType type)
    {
        var bytes = type == AudioType.MPEG ? LongSilence.Mpeg(3600) : LongSilence.Ogg(3600);

        var clip = new RaylibAudioDecoder().Decode(name, bytes, type);

        Assert.True(clip.IsStreamed);
        Assert.InRange(clip.length, 3600f, 3601f);
        Assert.Equal(PieceBytes, clip.SizeInBytes);
        using var rig = new MixerRig();
        var source = rig.Add(clip);
        source.time = 1800f;
        for (var i = 0; i < 10; i++)
        {
            rig.Runner.Step();
        }

        // The clip is silent, so only this count tells decoded silence from a piece that was
        // missing.
        Assert.Equal(0, rig.Runner.World.Audio.Mixer.GapFrames);
        // Ten steps of 1/60 s move the position by about 0.167 s, to 1800.167.
        Assert.InRange(source.time, 1800.1f, 1800.2f);
        Assert.All(rig.Left, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData("long.ogg", AudioType.OGGVORBIS)]
    [InlineData("long.mp3", AudioType.MPEG)]
    public void A_sound_longer_than_two_hours_is_refused_by_its_length_before_it_is_decoded(string name, AudioType type)
    {
        var bytes = type == AudioType.MPEG ? LongSilence.Mpeg(2.5 * 3600) : LongSilence.Ogg(3 * 3600);

        var e = Assert.Throws<AudioDecodeException>(() => new RaylibAudioDecoder().Decode(name, bytes, type));

        Assert.Equal($"\"{name}\" lasts {(type == AudioType.MPEG ? "2 h 30 min" : "3 h 00 min")}, longer than the 2 hours a sound may last.", e.Message);
    }

    // A script of frames: play, seek near the end of the first piece, speed up, pause and resume, seek back and forth.
    private static (List<float> Left, List<float> Right, long Gaps) Play(AudioClip clip)
    {
        using var rig = new MixerRig();
        var source = rig.Add(clip);
        for (var frame = 0; frame < 330; frame++)
        {
            switch (frame)
            {
                case 30:
                    // Only 300 frames of the first piece are left, and a step plays 735 at 44.1
                    // kHz, so the very next step crosses into the second piece.
                    source.time = (AudioBudget.PieceFrames - 300) / (float)clip.frequency;
                    break;
                case 60:
                    source.pitch = 1.5f;
                    break;
                case 120:
                    source.Pause();
                    break;
                case 130:
                    source.UnPause();
                    break;
                case 200:
                    // At pitch 1.5 the last 0.8 s take about 32 steps, so the end is reached near
                    // frame 232, well before the next case.
                    source.time = clip.length - 0.8f;
                    break;
                case 260:
                    source.pitch = 0.75f;
                    source.time = 0.5f;
                    // The clip has run out by now, so a seek alone is not enough and the source is
                    // started again.
                    source.Play();
                    break;
            }

            rig.Runner.Step();
        }

        return (rig.Left, rig.Right, rig.Runner.World.Audio.Mixer.GapFrames);
    }
}
