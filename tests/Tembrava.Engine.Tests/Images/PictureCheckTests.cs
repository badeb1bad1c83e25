/*
 * Holds PictureCheck.Check to its verdicts: sound files yield their kind and size, while
 * oversized, damaged or foreign ones throw InvalidDataException with an exact message. The bad
 * files are made by changing single header bytes of real fixtures or by assembling PNG chunks with
 * PictureFiles, so that one rule is broken at a time. Theory data methods build these files, and
 * the tests compare the whole message, including byte positions. RaylibImageDecoder is run as
 * well, to show that accepted files decode and that foreign ones are turned away with the check's
 * kind of refusal.
 */
using System.Buffers.Binary;
using Tembrava.Engine.Raylib;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Images;

public sealed class PictureCheckTests
{
    /// <summary>
    /// The total equals 8192 × 4096, so a picture can pass on both sides and still be refused for
    /// its area, as 8192 × 8192 would be.
    /// </summary>
    private const string Limits = "more than a picture may be (at most 8192 a side and 33,554,432 in all)";

    private static readonly byte[] Jpeg = Fixture("picture.jpg");

    [Theory]
    [InlineData("picture.png", PictureKind.Png)]
    [InlineData("picture.jpg", PictureKind.Jpeg)]
    [InlineData("picture-progressive.jpg", PictureKind.Jpeg)]
    [InlineData("picture.bmp", PictureKind.Bmp)]
    [InlineData("picture.gif", PictureKind.Gif)]
    [InlineData("picture.qoi", PictureKind.Qoi)]
    public void Pictures_as_tools_write_them_pass_and_decode_to_their_size_and_colour(string file, PictureKind kind)
    {
        var bytes = Fixture(file);

        Assert.Equal(new PictureHeader(kind, 24, 16), PictureCheck.Check(bytes));
        // The colour is sampled at byte 5 × 24 × 4 + 20 = 500, the pixel in row 5 and column 5 at
        // four bytes a pixel, and then compared channel by channel.
        var texture = new RaylibImageDecoder().Decode(bytes);
        Assert.Equal((24, 16), (texture.width, texture.height));

        // Every fixture is one colour, #3366CC; the lossy formats come within a few steps of it.
        Assert.All(new[] { (0, 0x33), (1, 0x66), (2, 0xCC), (3, 0xFF) }, c => Assert.InRange(texture.Pixels[(5 * 24 * 4) + 20 + c.Item1], c.Item2 - 6, c.Item2 + 6));
    }

    public static TheoryData<string, byte[], string> TooLarge()
    {
        var bmp = Fixture("picture.bmp");
        // A BMP keeps its width at byte 18 and its height at byte 22. A negative height means rows
        // stored from the top down, so its size must be judged without the sign: the message is to
        // say 20000.
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), 20000);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), -20000);
        var gif = Fixture("picture.gif");
        // The GIF screen size is two 16-bit numbers, so 65535 is the largest a file can claim.
        BinaryPrimitives.WriteUInt16LittleEndian(gif.AsSpan(6), 65535);
        BinaryPrimitives.WriteUInt16LittleEndian(gif.AsSpan(8), 65535);
        var qoi = Fixture("picture.qoi");
        // QOI numbers are big-endian. Only the width is changed, so the fixture's height of 16
        // stays in the expected message.
        BinaryPrimitives.WriteUInt32BigEndian(qoi.AsSpan(4), 100000);
        // 8193 × 1 breaks only the limit on a side; 8192 × 4097 = 33,562,624 breaks only the limit
        // on the total. The uint.MaxValue case fails if a size is read as signed, since it would
        // then come out as -1.
        return new()
        {
            // Only the header is needed: nothing after it is read.
            { "PNG", PictureFiles.Png(PictureFiles.Header(20000, 20000), []), "20000 × 20000" },
            { "PNG", PictureFiles.Png(PictureFiles.Header(8193, 1), []), "8193 × 1" },
            { "PNG", PictureFiles.Png(PictureFiles.Header(8192, 4097), []), "8192 × 4097" },
            { "PNG", PictureFiles.Png(PictureFiles.Header(uint.MaxValue, uint.MaxValue), []), "4294967295 × 4294967295" },
            { "JPEG", PictureFiles.JpegSized(Jpeg, 20000, 20000), "20000 × 20000" },
            { "BMP", bmp, "20000 × 20000" },
            { "GIF", gif, "65535 × 65535" },
            { "QOI", qoi, "100000 × 16" },
        };
    }

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_picture_larger_than_the_limits_is_refused_by_its_header_before_anything_is_unpacked(string kind, byte[] file, string size)
    {
        var e = Assert.Throws<InvalidDataException>(() => PictureCheck.Check(file));

        Assert.Equal($"the {kind} picture is {size} pixels, {Limits}", e.Message);
    }

    /// <summary>
    /// 8192 × 4096 is exactly 33,554,432, so both limits are inclusive. Unlike the oversized files
    /// these need real image data, because the check goes on past an accepted header.
    /// </summary>
    [Theory]
    [InlineData(8192, 4096)]
    [InlineData(1, 8192)]
    public void A_picture_at_the_limits_passes(int width, int height)
    {
        Assert.Equal(new PictureHeader(PictureKind.Png, width, height), PictureCheck.Check(PictureFiles.BlackPng(width, height, depth: 1)));
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        var png = Fixture("picture.png");
        // Byte 33 is where the header chunk ends: 8 bytes of signature, then 4 of length, 4 of
        // type, 13 of data and 4 of checksum. The capital first letter of the type marks a chunk
        // that a PNG reader may not skip.
        var unknownChunk = png[..33].Concat(PictureFiles.Chunk("ZZZZ", [1, 2, 3])).Concat(png[33..]).ToArray();
        var bmpRle = Fixture("picture.bmp");
        // Byte 30 starts the BMP compression field, whose value the message repeats.
        bmpRle[30] = 1;
        var gifOffScreen = Fixture("picture.gif");
        // The screen becomes 10 pixels wide while the picture on it stays 24 wide, so it reaches
        // over the edge.
        gifOffScreen[6] = 10;
        var qoiChannels = Fixture("picture.qoi");
        // Byte 12 holds the channel count, for which QOI allows 3 or 4.
        qoiChannels[12] = 5;
        var frame = PictureFiles.FrameHeader(Jpeg);
        var lossless = Jpeg.ToArray();
        // The frame header's marker is two bytes, 0xFF and then the kind, and 0xC3 is the lossless
        // kind. After it come two bytes of length, so the sample depth changed below is at + 4.
        lossless[frame + 1] = 0xC3;
        var twelveBit = Jpeg.ToArray();
        twelveBit[frame + 4] = 12;
        // Steps back from the 0xDA to the 0xFF before it. This finds the scan only while the last
        // 0xDA byte of the fixture is its scan marker, so a replaced fixture must keep that true.
        var scan = Array.LastIndexOf(Jpeg, (byte)0xDA) - 1;
        // The scan is repeated without the file's last two bytes, the end marker, which is put
        // back once at the end. 101 copies are one more than the check allows.
        byte[] manyScans = [.. Jpeg[..scan], .. Enumerable.Repeat(Jpeg[scan..^2], 101).SelectMany(s => s), 0xFF, 0xD9];
        // Positions in the messages name the start of a chunk, not the damaged byte: a flip or a
        // cut at 70 is reported at 54. Cutting 12 bytes off a PNG removes exactly its empty end
        // chunk. The BMP needs 54 + 24 × 16 × 3 = 1206 bytes, so 600 cut into its pixels.
        return new()
        {
            { "a flipped bit in a PNG's image data", OggFiles.Flipped(png, 70), "the PNG picture fails the checksum of a chunk (at byte 54): it is damaged" },
            { "a small PNG whose data unpacks to 10 MB", PictureFiles.Png(PictureFiles.Header(100, 100), PictureFiles.PackedZeros(10_000_000)), "the PNG picture's image data unpacks to more than its 100 × 100 pixels hold" },
            { "a PNG whose data is short", PictureFiles.Png(PictureFiles.Header(100, 100), PictureFiles.PackedZeros(100)), "the PNG picture's image data is cut short" },
            { "a PNG whose data is not packed data", PictureFiles.Png(PictureFiles.Header(100, 100), [1, 2, 3, 4, 5]), "the PNG picture's image data is damaged" },
            { "a PNG cut inside a chunk", png[..70], "the PNG picture has a chunk that runs past its end (at byte 54): it is cut short or damaged" },
            { "a PNG cut before its end chunk", png[..^12], "the PNG picture ends before its end chunk (at byte 92): it is cut short" },
            { "a PNG cut inside its header", png[..20], "the PNG picture does not begin with its header chunk: it is cut short or damaged" },
            { "a PNG with a chunk the decoder must know", unknownChunk, "the PNG picture has a chunk of a kind not read here (at byte 33)" },
            { "a paletted PNG without its palette", PictureFiles.Png([.. PictureFiles.Header(4, 4)[..9], 3, 0, 0, 0], PictureFiles.PackedZeros(20)), "the PNG picture has paletted colours but no palette" },
            { "a JPEG cut before its frame header", Jpeg[..20], "the JPEG picture ends before its image data: it is cut short" },
            { "a lossless JPEG", lossless, "the JPEG picture is lossless, hierarchical or arithmetic-coded, a kind not read here" },
            { "a JPEG of 12-bit samples", twelveBit, "the JPEG picture has 12-bit samples; only 8-bit ones are read here" },
            { "a JPEG of 101 scans", manyScans, "the JPEG picture has more than 100 scans, more than a picture needs" },
            { "a JPEG whose segments run into noise", [.. Jpeg[..20], 0x12, 0x34], "the JPEG picture has no segment where one should start (at byte 20): it is damaged" },
            { "a BMP of run-length pixels", bmpRle, "the BMP picture has 24-bit pixels stored in a way not read here (compression 1)" },
            { "a BMP cut short", Fixture("picture.bmp")[..600], "the BMP picture's pixels run past its end: it is cut short" },
            { "a GIF whose picture lies off its screen", gifOffScreen, "the GIF picture's first picture lies off its screen: it is damaged" },
            { "a GIF cut short", Fixture("picture.gif")[..40], "the GIF picture ends inside a block: it is cut short" },
            { "a QOI of five channels", qoiChannels, "the QOI picture has a damaged header or is cut short" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_picture_is_refused_with_its_reason(string because, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => PictureCheck.Check(file));

        // Assert.True is used so that a failure names the case along with the message that came
        // instead.
        Assert.True(reason == e.Message, $"{because}: {e.Message}");
    }

    public static TheoryData<string, byte[]> NotPictures() => new()
    {
        { "an empty file", [] },
        { "text", "a picture"u8.ToArray() },
        { "a texture file of a kind the decoder would read by its name", [.. "DDS "u8, .. new byte[124]] },
        { "a headerless picture", new byte[1024] },
        { "a web picture", [.. "RIFF"u8, 0, 0, 0, 0, .. "WEBPVP8 "u8] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void A_file_that_is_not_a_picture_of_a_kind_read_here_is_refused_before_any_decoder_sees_it(string because, byte[] file)
    {
        // Goes through the decoder rather than the check, since the rule is that Decode itself
        // refuses such files, with one message for all of them.
        var e = Assert.Throws<InvalidDataException>(() => new RaylibImageDecoder().Decode(file));

        Assert.True(e.Message == "the file is not a picture of a kind read here (PNG, JPEG, BMP, GIF or QOI)", $"{because}: {e.Message}");
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(TestFixtures.PathOf(name));
}
