/*
 * Holds EncodedAudioCheck.Problem to its contract: null for files it accepts, and an exact reason
 * for those it refuses. The Ogg cases are built from tone.ogg by changing bytes at fixed offsets
 * or by cutting and joining whole pages. A plain change breaks a page's checksum, and that is what
 * gets reported. To reach the checks behind the checksum, a case passes through OggFiles.Resealed
 * after the change. The MPEG cases are short byte arrays written out in place.
 */
using System.Buffers.Binary;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

public sealed class EncodedAudioCheckTests
{
    // tone.ogg: page 0 (58 bytes) is the identification header, page 1 (3,394 bytes) the comment and setup headers,
    // page 2 (436 bytes) the sound; the comment header starts at byte 58 + 27 + 14 = 99.
    private const int CommentHeader = 99;
    /// <summary>
    /// Shared by the cases, so code that edits bytes must work on a copy, as the ToArray calls
    /// below do; a write to this array would damage the cases built after it.
    /// </summary>
    private static readonly byte[] Tone = File.ReadAllBytes(TestFixtures.PathOf("tone.ogg"));

    [Theory]
    [InlineData("tone.ogg", AudioType.OGGVORBIS)]
    [InlineData("onset.ogg", AudioType.OGGVORBIS)]
    [InlineData("onset.mp3", AudioType.MPEG)]
    public void Sound_files_as_encoders_write_them_pass(string file, AudioType type)
    {
        Assert.Null(EncodedAudioCheck.Problem(File.ReadAllBytes(TestFixtures.PathOf(file)), type));
    }

    public static TheoryData<string, byte[], string> DamagedOgg()
    {
        var vendorTooLong = Tone.ToArray();
        // The vendor length is a 32-bit little-endian number after the header's type byte and the
        // six letters of "vorbis", hence + 7. The value written is close to 4 GiB, far past the
        // end of the packet.
        BinaryPrimitives.WriteUInt32LittleEndian(vendorTooLong.AsSpan(CommentHeader + 7), 0xFFFFFFF0);
        var idBlocks = Tone.ToArray();
        // The first packet starts at byte 28, after a 27-byte page header and one segment table
        // entry; its own byte 28 packs both block sizes as powers of two. 0xE9 means 2^9 = 512 and
        // 2^14 = 16384, and Vorbis stops at 8192.
        idBlocks[28 + 28] = 0xE9;
        var endless = Tone.ToArray();
        // Page 2 starts at 58 + 3,394 = 3452, and byte 6 of a page header begins its 64-bit
        // granule position, the count of sound frames up to that page's end.
        BinaryPrimitives.WriteUInt64LittleEndian(endless.AsSpan(3452 + 6), 1UL << 40);
        var twoStreams = Tone.ToArray();
        // Byte 14 of a page header begins the stream's serial number; one changed bit makes page 2
        // belong to another stream than pages 0 and 1.
        twoStreams[3452 + 14] ^= 1;
        // Page numbers in the reasons count pages as they stand in the file: with page 1 left out,
        // the old page 2 is reported as page 1 at byte 58. A repeated last page starts at 3452 +
        // 436 = 3888.
        return new()
        {
            { "a flipped bit in the sound", OggFiles.Flipped(Tone, 3600, 3), "fails the checksum of page 2 (at byte 3452): it is damaged" },
            { "a flipped bit in the comment header", OggFiles.Flipped(Tone, CommentHeader + 9, 7), "fails the checksum of page 1 (at byte 58): it is damaged" },
            { "a download cut inside a page", Tone[..3500], "ends inside page 2 (at byte 3452): it is cut short" },
            { "a download cut inside a page header", Tone[..70], "ends inside page 1 (at byte 58): it is cut short" },
            { "the first page alone", Tone[..58], "ends before its Vorbis headers do: it is cut short" },
            { "a page left out", [.. Tone[..58], .. Tone[3452..]], "misses or repeats pages before page 1 (at byte 58)" },
            { "a page given twice", [.. Tone, .. Tone[3452..]], "holds data after the page that ends its stream (at byte 3888)" },
            { "text", "not audio at all"u8.ToArray(), "is not an Ogg file" },
            { "nothing", [], "ends before its Vorbis headers do: it is cut short" },
            { "an unknown version", OggFiles.Resealed(OggFiles.Flipped(Tone, 3452 + 4)), "has page 2 of an unknown Ogg version (at byte 3452)" },
            { "a second stream", OggFiles.Resealed(twoStreams), "holds more than one stream (page 2, at byte 3452)" },
            { "sealed: a comment header whose vendor text runs past its end", OggFiles.Resealed(vendorTooLong), "has a comment header whose vendor text runs past its end" },
            { "sealed: a length far beyond its pages, by which the decoder sizes its buffer", OggFiles.Resealed(endless), "claims more sound than its pages hold (page 2, at byte 3452)" },
            { "sealed: block sizes beyond Vorbis", OggFiles.Resealed(idBlocks), "has block sizes no Vorbis stream may have" },
            { "sealed: no channels", OggFiles.Resealed(Zeroed(Tone, 28 + 11, 1)), "has no channels" },
            { "sealed: a rate of 0", OggFiles.Resealed(Zeroed(Tone, 28 + 12, 4)), "has a sample rate of 0 Hz, outside what audio uses" },
            { "sealed: another codec", OggFiles.Resealed(Zeroed(Tone, 28 + 1, 6)), "is not Ogg Vorbis: its identification header is missing or damaged" },
            { "sealed: a setup header of another type", OggFiles.Resealed(Zeroed(Tone, SetupHeader(), 1)), "is not Ogg Vorbis: its setup header is missing or damaged" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedOgg))]
    public void A_damaged_ogg_file_is_refused_with_where_it_is_damaged(string because, byte[] file, string problem)
    {
        // Compared by Assert.True rather than Assert.Equal so that a failure can name the case and
        // show the reason actually given.
        Assert.True(problem == EncodedAudioCheck.Problem(file, AudioType.OGGVORBIS), $"{because}: {EncodedAudioCheck.Problem(file, AudioType.OGGVORBIS)}");
    }

    /// <summary>
    /// An ID3 size is four bytes of seven bits: 0x7F 0x7F is 16,383, more than the 12-byte file
    /// holds, and 0x80 sets a bit that must be clear. The last case has a frame's sync bits, but
    /// its bitrate index of 15 is not a valid one.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 4, 0, 0, 0, 0, 0x7F, 0x7F, 0xFF, 0xFB }, "has an ID3 tag longer than the file: it is cut short or damaged")]
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 4, 0, 0, 0x80, 0, 0, 0 }, "has a damaged ID3 tag")]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53, 0, 2 }, "is not MPEG audio: no frame header in the first 64 KiB of its sound")]
    [InlineData(new byte[] { 0xFF, 0xFB, 0xF0, 0x00 }, "is not MPEG audio: no frame header in the first 64 KiB of its sound")]
    public void An_mpeg_file_without_a_tag_that_fits_or_a_frame_is_refused(byte[] file, string problem)
    {
        Assert.Equal(problem, EncodedAudioCheck.Problem(file, AudioType.MPEG));
    }

    private static byte[] Zeroed(byte[] file, int offset, int count)
    {
        var copy = file.ToArray();
        copy.AsSpan(offset, count).Clear();
        return copy;
    }

    // The setup header follows the comment header in page 1; its type byte is found by its "vorbis" mark.
    private static int SetupHeader() => Tone.AsSpan(CommentHeader + 7).IndexOf("\u0005vorbis"u8) + CommentHeader + 7;
}
