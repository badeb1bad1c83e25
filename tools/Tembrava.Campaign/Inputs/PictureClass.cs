/*
 * Builds game runs in which one picture address, good or bad, is given to an auto-played demo that
 * is expected to succeed all the same. Make first has Picture lay the file in the scratch folder
 * and return its address with a description, then passes that address as an option or through a
 * settings file. Picture chooses among intact, damaged, oversized and odd entries, and calls
 * Claiming when only the stated dimensions should lie. The description grows along the way and
 * ends up naming both the picture and where it was used.
 */
using System.Buffers.Binary;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Pictures: the player's background and guitar pictures and a song's background as PNG, JPEG, BMP, GIF and QOI files
/// whose headers claim huge sizes (a 20,000 × 20,000 PNG bomb among them), that are cut short, damaged or resealed, that
/// are no picture, too large a file, or no file at all. Both demos are auto-played with them: a picture that cannot be
/// shown is named in the log and play goes on.
/// </summary>
public sealed class PictureClass(Templates templates) : IInputClass
{
    private static readonly string[] Fixtures = ["picture.png", "picture.jpg", "picture-progressive.jpg", "picture.bmp", "picture.gif", "picture.qoi"];

    /// <summary>
    /// Sides on both sides of the 16-bit limit (65,535 and 65,536) and up to the largest unsigned
    /// 32-bit number; they are long because the last two do not fit an int.
    /// </summary>
    private static readonly long[] Sides = [0, 1, 8192, 8193, 20_000, 65_535, 65_536, 1L << 31, (1L << 32) - 1];

    public string Name => "pictures";

    public GameCase Make(Random random, Scratch scratch)
    {
        var (address, what) = Picture(random, scratch);
        // Drawn once, because the option, the expected note count, the mode name and the folder
        // handed to ResultFit must all speak of the same demo.
        var hard = random.Next(3) == 0;
        List<string> args = ["--headless", "--mute", "--autoplay", .. hard ? new[] { "--trvChartOrEdit", "hard" } : []];
        switch (random.Next(3))
        {
            case 0:
                args.AddRange(["--BackgroundImg", address]);
                what += " as the song's background";
                break;
            default:
                var key = random.Next(2) == 0 ? "UserBackgroundUrl" : "UserGuitarUrl";
                // The serializer quotes and escapes the address, so even one with control
                // characters leaves the settings valid JSON and it is the address that gets
                // tested.
                scratch.WriteText("work/settings.json", $"{{\"{key}\": {System.Text.Json.JsonSerializer.Serialize(address)}, \"BackgroundOnOff\": {random.Next(2)}}}");
                what += $" as {key}";
                break;
        }

        return new GameCase
        {
            What = what,
            First = new GameStep
            {
                Args = args,
                Expect = Expectation.Succeed("a picture that cannot be shown leaves its placeholder, and play goes on"),
                Check = new ResultFit(hard ? 346 : 219, true, hard ? "hard" : "chart", hard ? null : Templates.DemoFolder).Misfit,
            },
        };
    }

    // The picture's address and what it is.
    private (string Address, string What) Picture(Random random, Scratch scratch)
    {
        var fixture = Fixtures[random.Next(Fixtures.Length)];
        var original = File.ReadAllBytes(Templates.Fixture(fixture));
        var file = "work/picture" + Path.GetExtension(fixture);
        var path = scratch.Path(file);
        string what;
        switch (random.Next(12))
        {
            case 0:
                scratch.Write(file, original);
                what = "the sound " + fixture;
                break;
            case 1:
                // The assignment inside the call changes file, so path has to be worked out again;
                // otherwise the address returned would be that of a picture never written.
                scratch.Copy(templates.PictureBomb, file = "work/bomb.png");
                path = scratch.Path(file);
                what = "a PNG of 20,000 × 20,000 black pixels";
                break;
            case 2 or 3:
                var (width, height) = (Sides[random.Next(Sides.Length)], Sides[random.Next(Sides.Length)]);
                scratch.Write(file, Claiming(original, fixture, width, height));
                what = $"{fixture} claiming {width} × {height} pixels";
                break;
            // Starts after the 8-byte signature and the 25-byte IHDR chunk, 33 bytes in all, so
            // the header stays whole. For the other formats the guard fails and a draw of 4 goes
            // to the next label.
            case 4 when fixture.EndsWith(".png", StringComparison.Ordinal):
                scratch.Write(file, PictureFiles.Resealed(FileDamage.Apply(random, original, FileDamage.Kind.Overwritten, from: 33)));
                what = "picture.png damaged and resealed";
                break;
            case 4 or 5 or 6:
                // Starting at 16 in half the draws spares the format's signature, so that the
                // damage is met by that format's decoder.
                var (damaged, how) = ByteDamage.Any(random, original, from: random.Next(2) == 0 ? 0 : 16);
                scratch.Write(file, damaged);
                what = $"{fixture} {how}";
                break;
            case 7:
                what = OddEntries.Make(random, scratch, file);
                break;
            case 8:
                scratch.WriteText(file, "not a picture at all");
                what = "text named " + Path.GetFileName(file);
                break;
            case 9:
                // SetLength grows the file to 68,157,440 bytes behind a sound picture, so only its
                // size is wrong. CreateNew throws if the name is taken, and the using block closes
                // the file before the game runs.
                using (var big = new FileStream(scratch.Prepare(file), FileMode.CreateNew))
                {
                    big.Write(original);
                    big.SetLength(65L * 1024 * 1024);
                }

                what = fixture + " padded to 65 MiB";
                break;
            case 10:
                scratch.Write(file, original);
                return (new Uri(path).AbsoluteUri, $"{fixture} by a file:// address");
            default:
                // Nothing is written here: the address itself is the test. Next(7) must match the
                // number of addresses.
                return (new[] { "http://127.0.0.1:9/picture.png", "file:///dev/zero", "file:///proc/kmsg", "file://" + new string('x', 5000), string.Empty, " ", "\u0007\u202e" }[random.Next(7)], "an address that is no picture");
        }

        return (path, what);
    }

    // The fixture's size fields set to width × height.
    private static byte[] Claiming(byte[] picture, string fixture, long width, long height)
    {
        var copy = picture.ToArray();
        switch (Path.GetExtension(fixture))
        {
            case ".png":
                // Nothing of the fixture is used. A row is one filter byte plus its pixels, at
                // most 16 rows are counted and the data is capped: 1 × 1 asks for 2 zeros, 8192 ×
                // 8192 for 4096 rather than 131,088.
                return PictureFiles.Png(PictureFiles.Header(width, height), PictureFiles.PackedZeros(Math.Min(4096, (width + 1) * Math.Min(height, 16))));
            case ".jpg":
                // JPEG holds each side in 16 bits, so larger ones are clamped to 65,535 instead of
                // wrapping to a small number.
                return PictureFiles.JpegSized(copy, (int)Math.Min(width, 65535), (int)Math.Min(height, 65535));
            case ".bmp":
                BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(18), (int)width);
                // A negative BMP height means rows stored top to bottom, so odd sides try that
                // form: 8193 becomes -8193, while 8192 stays positive.
                BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(22), height % 2 == 0 ? (int)height : -(int)height);
                return copy;
            case ".gif":
                BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(6), (ushort)Math.Min(width, 65535));
                BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(8), (ushort)Math.Min(height, 65535));
                return copy;
            default:
                // QOI has unsigned 32-bit big-endian sides, so no value needs clamping. Any
                // extension not named above lands here too: a new kind of fixture needs its own
                // case.
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(4), (uint)width);
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(8), (uint)height);
                return copy;
        }
    }
}
