/*
 * Drives a world's image loader from real files in a temporary folder and watches the sprite, the
 * fade, the pending count and the log. A test makes a world, runs a frame, builds its Image
 * targets while that world is current, calls Load and then lets Settle run the frame that shows
 * the outcome. Most behaviour is tried with ByteDecoder, which makes contents trivial to write;
 * the test of harmful files uses RaylibImageDecoder, because its refusal messages are what is
 * checked.
 */
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Images;

public sealed class ImageLoaderTests : IDisposable
{
    /// <summary>
    /// The fresh Guid gives each test instance a folder of its own, so Dispose can delete it whole
    /// without touching another test's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tembrava-images-" + Guid.NewGuid().ToString("N"));
    private readonly Texture2D _loading = Texture2D.Solid(Color.white);
    private readonly Texture2D _error = Texture2D.Solid(Color.red);

    public ImageLoaderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Reads a one-byte "picture" whose byte is its width.</summary>
    private sealed class ByteDecoder : IImageDecoder
    {
        /// <summary>
        /// The byte 7 becomes a 7 × 1 texture, which a test can recognise by its width; the three
        /// bytes of broken.png take the throwing branch.
        /// </summary>
        public Texture2D Decode(byte[] data) =>
            data.Length == 1 ? new Texture2D(data[0], 1) : throw new InvalidDataException("not a picture");
    }

    private static World NewWorld() => new(new HeadlessBackend(), new WorldOptions { ImageDecoder = new ByteDecoder() });

    // A step-locked backend loads at once; the next frame shows the outcome and takes the fade's first step.
    private static void Settle(World world)
    {
        world.RunFrame();
        Assert.Equal(0, world.Images.Pending);
    }

    [Fact]
    public void A_picture_replaces_the_loading_placeholder_fades_in_and_is_cached()
    {
        var path = Path.Combine(_folder, "my background.png");
        File.WriteAllBytes(path, [7]);
        using var world = NewWorld();
        world.RunFrame();
        Image image;
        // The SceneObject constructor is given no world, so the object is built while the intended
        // one is current.
        using (world.MakeCurrent())
        {
            image = new SceneObject("Background").AddComponent<Image>();
        }

        // The space in the file name is escaped as in a URL, so the loader must both strip the
        // scheme and unescape the path to find the file.
        world.Images.Load("file://" + path.Replace(" ", "%20", StringComparison.Ordinal), image, _loading, _error, 1f, cache: true);
        Assert.Same(_loading, image.sprite);
        Assert.Equal(1, world.Images.Pending);

        Settle(world);
        Assert.Equal(7, image.sprite!.width);
        Assert.InRange(image.color.a, 0f, 0.2f);
        for (var i = 0; i < 70; i++)
        {
            world.RunFrame();
        }

        Assert.Equal(1f, image.color.a);

        // With the file gone, only the cache can supply the picture. No frame is run after the
        // second Load, so a cached picture must also be in place when the call returns, as the
        // very same texture.
        File.Delete(path);
        var again = image.sprite;
        world.Images.Load("file://" + path.Replace(" ", "%20", StringComparison.Ordinal), image, _loading, _error, 0f, cache: true);
        Assert.Same(again, image.sprite);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("broken.png")]
    [InlineData("")]
    public void An_address_that_fails_shows_the_error_placeholder(string name)
    {
        File.WriteAllBytes(Path.Combine(_folder, "broken.png"), [1, 2, 3]);
        using var world = NewWorld();
        world.RunFrame();
        Image image;
        using (world.MakeCurrent())
        {
            image = new SceneObject("Background").AddComponent<Image>();
        }

        // The empty name is passed on as it is, because Path.Combine would turn it into the path
        // of the folder.
        world.Images.Load(name.Length == 0 ? name : Path.Combine(_folder, name), image, _loading, _error, 1f, cache: true);
        Settle(world);

        Assert.Same(_error, image.sprite);
    }

    [Fact]
    public void A_picture_bomb_and_a_damaged_picture_on_two_targets_show_the_error_placeholder_with_one_line_each_in_the_log()
    {
        // 20,000 × 20,000 black pixels pack into 50 KB; decoded they would take 1.6 GB.
        var bomb = Path.Combine(_folder, "bomb.png");
        File.WriteAllBytes(bomb, PictureFiles.BlackPng(20000, 20000, depth: 1));
        var damaged = Path.Combine(_folder, "damaged.png");
        File.WriteAllBytes(damaged, OggFiles.Flipped(File.ReadAllBytes(TestFixtures.PathOf("picture.png")), 70));
        using var world = new World(new HeadlessBackend(), new WorldOptions { ImageDecoder = new RaylibImageDecoder() });
        world.RunFrame();
        Image background;
        Image neck;
        Image back;
        using (world.MakeCurrent())
        {
            background = new SceneObject("Background").AddComponent<Image>();
            neck = new SceneObject("Guitar Neck").AddComponent<Image>();
            back = new SceneObject("Guitar Back").AddComponent<Image>();
        }

        world.Images.Load(bomb, background, _loading, _error, 1f, cache: true);
        world.Images.Load(damaged, neck, _loading, _error, 1f, cache: true);
        world.Images.Load(damaged, back, _loading, _error, 1f, cache: true);
        // Three loads leave two pending: the two targets of the damaged file share one load, which
        // is also why its warning appears once in the log.
        Assert.Equal(2, world.Images.Pending);
        Settle(world);

        Assert.Same(_error, background.sprite);
        Assert.Same(_error, neck.sprite);
        Assert.Same(_error, back.sprite);
        Assert.Equal(
            [
                $"picture {bomb} could not be loaded: the PNG picture is 20000 × 20000 pixels, more than a picture may be (at most 8192 a side and 33,554,432 in all)",
                $"picture {damaged} could not be loaded: the PNG picture fails the checksum of a chunk (at byte 54): it is damaged",
            ],
            world.Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }
}
