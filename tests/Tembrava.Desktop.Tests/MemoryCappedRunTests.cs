using System.Text.Json;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Headless runs of the executable with its address space capped, where what a player put in place would otherwise take
/// gigabytes: the run must end as it does without those files, having named each of them once.
/// </summary>
public sealed class MemoryCappedRunTests : IDisposable
{
    // The runtime takes about 3.5 GB of address space before it does anything; a demo run needs little more.
    private const long Cap = 5_000_000_000;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_picture_bomb_as_the_background_and_a_damaged_guitar_picture_are_named_once_and_the_demo_plays_as_ever()
    {
        // 389 KB that decode to 20,000 × 20,000 pixels: 7.9 GB and ten seconds before the header was read first.
        var bomb = _folder.WriteBytes("bomb.png", PictureFiles.BlackPng(20000, 20000));
        var damaged = _folder.WriteBytes("guitar.png", OggFiles.Flipped(File.ReadAllBytes(TestFixtures.PathOf("picture.png")), 70));
        _folder.Write("settings.json", JsonSerializer.Serialize(new Dictionary<string, string> { ["UserBackgroundUrl"] = bomb, ["UserGuitarUrl"] = damaged }));

        var (code, stdout, stderr) = TembravaProcess.Run(_folder.Path, Cap, "--headless", "--autoplay", "--mute");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("{\"call\":\"goToResult\",\"args\":[\"0\",\"59253\",", stdout);
        Assert.Equal(
            [
                $"[warning] picture {bomb} could not be loaded: the PNG picture is 20000 × 20000 pixels, more than a picture may be (at most 8192 a side and 33,554,432 in all)",
                $"[warning] picture {damaged} could not be loaded: the PNG picture fails the checksum of a chunk (at byte 54): it is damaged",
            ],
            stderr.Split('\n').Where(l => l.Contains("picture", StringComparison.Ordinal) && l.StartsWith("[warning]", StringComparison.Ordinal)));
    }
}
