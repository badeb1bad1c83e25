/*
 * Decodes fixture files with the real RaylibAudioDecoder and checks the resulting clip, the
 * trimming of MPEG encoder padding and the errors for bytes it can't use. Trimming relies on
 * MpegEncoderDelay, which is also tested alone.
 */
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class RaylibAudioDecoderTests
{
    private readonly RaylibAudioDecoder _decoder = new();

    [Fact]
    public void An_ogg_file_decodes_to_its_rate_channels_and_length()
    {
        var clip = _decoder.Decode("tone.ogg", File.ReadAllBytes(TestFixtures.PathOf("tone.ogg")), AudioType.OGGVORBIS);

        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(5512, clip.samples);
        // The clip is mono with 16-bit samples, so its size is two bytes per frame.
        Assert.Equal(clip.samples * 2L, clip.SizeInBytes);
    }

    [Theory]
    [InlineData("onset.ogg", AudioType.OGGVORBIS)]
    [InlineData("onset.mp3", AudioType.MPEG)]
    public void Both_formats_put_the_first_sound_at_the_same_frame(string file, AudioType type)
    {
        var clip = _decoder.Decode(file, File.ReadAllBytes(TestFixtures.PathOf(file)), type);

        // The fixtures hold 0.1 s of silence before the tone; left as decoded, the MPEG one would start 2,257 frames late.
        var pcm = clip.Pcm;
        var onset = 0;
        // Samples are interleaved, so this reads the first channel of a frame. Widening to int
        // keeps Math.Abs from overflowing on -32768, and the threshold of 3000 passes over faint
        // coding noise ahead of the tone.
        while (Math.Abs((int)pcm[onset * clip.channels]) < 3000)
        {
            onset++;
        }

        Assert.Equal(2, clip.channels);
        Assert.InRange(onset, 4410, 4410 + 20);
        Assert.Equal(17640, clip.samples);
    }

    [Fact]
    public void The_encoder_delay_is_read_from_the_mpeg_header()
    {
        // 17 audio frames after the tag frame; Raylib decodes 18 × 1152 frames, the tag frame among them.
        var file = File.ReadAllBytes(TestFixtures.PathOf("onset.mp3"));

        // The frames to drop at the start and end depend on whether the decoded length includes
        // the tag frame; if so, 1152 more go at the start. Both ways leave the true length: 17 ×
        // 1152 - 576 - 1368 = 17,640, as the decoder delay added at the start is taken off the
        // end.
        Assert.Equal((1152 + 576 + MpegEncoderDelay.DecoderDelay, 1368 - MpegEncoderDelay.DecoderDelay), MpegEncoderDelay.Read(file, 18 * 1152));
        Assert.Equal((576 + MpegEncoderDelay.DecoderDelay, 1368 - MpegEncoderDelay.DecoderDelay), MpegEncoderDelay.Read(file, 17 * 1152));
        // A file without the MPEG header has nothing to trim.
        Assert.Equal((0, 0), MpegEncoderDelay.Read(File.ReadAllBytes(TestFixtures.PathOf("onset.ogg")), 17640));
    }

    [Theory]
    [InlineData("corrupt.ogg", AudioType.OGGVORBIS)]
    [InlineData("corrupt.ogg", AudioType.MPEG)]
    [InlineData("onset.mp3", AudioType.OGGVORBIS)]
    public void Bytes_that_are_not_audio_of_the_type_fail_with_a_reason(string file, AudioType type)
    {
        var e = Assert.Throws<AudioDecodeException>(() => _decoder.Decode(file, File.ReadAllBytes(TestFixtures.PathOf(file)), type));

        Assert.Contains(file, e.Message);
    }

    [Fact]
    public void A_damaged_ogg_file_is_refused_before_the_native_decoder_sees_it()
    {
        // Byte 3600 lies in page 2, which spans bytes 3452 to 3887.
        var file = OggFiles.Flipped(File.ReadAllBytes(TestFixtures.PathOf("tone.ogg")), 3600);

        var e = Assert.Throws<AudioDecodeException>(() => _decoder.Decode("guitar.ogg", file, AudioType.OGGVORBIS));

        // The exact text shows that the reason came from the checksum check, with the file's name
        // put in front.
        Assert.Equal("\"guitar.ogg\" fails the checksum of page 2 (at byte 3452): it is damaged.", e.Message);
    }
}
