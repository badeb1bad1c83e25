using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Raylib_cs;
using Tembrava.Desktop.CommandLine;
using Tembrava.Desktop.Hosting;
using Tembrava.Desktop.Screens;
using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>
/// Song titles in Japanese drawn in the window's song list: with the glyphs of an installed font, not the box that
/// stands for a glyph no font has. Two titles of missing codepoints are the control: as boxes they look the same.
/// </summary>
public sealed class WindowTextTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string Tokyo = "東京の夜";
    private const string Osaka = "大阪の朝";
    private const string BoxesA = "\u0378\u0379\u0380\u0381";
    private const string BoxesB = "\u0380\u0381\u0382\u0383";

    // Mean difference of two crops' brightness, out of 255, that tells two different lines of text apart; the same
    // line on two rows differs by about 1, where the backdrop behind the rows' plates changes.
    private const double Different = 6.0;

    private readonly TempFolder _folder = new();

    public WindowTextTests()
    {
        var chart = JsonNode.Parse(File.ReadAllText(TestFixtures.PathOf("small-chart.json")))!;
        foreach (var (title, folder) in new[] { (Tokyo, "tokyo"), (Osaka, "osaka"), (BoxesA, "boxes-a"), (BoxesB, "boxes-b") })
        {
            chart["Name"] = title;
            chart["Artist"] = "Fixture Band";
            _folder.Write($"songs/{folder}/notes.json", Convert.ToBase64String(Encoding.UTF8.GetBytes(chart.ToJsonString())));
            File.Copy(TestFixtures.PathOf("tone.ogg"), Path.Combine(Songs, folder, "song.ogg"));
        }
    }

    private string Songs => Path.Combine(_folder.Path, "songs");

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void A_Japanese_title_in_the_song_list_is_drawn_with_its_glyphs_where_missing_ones_are_boxes()
    {
        Assert.SkipUnless(InstalledFonts.HaveCjk, InstalledFonts.NoCjkFont);
        var places = TitlesOnScreen();
        var screenshot = Path.Combine(_folder.Path, "list.png");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "tembrava.dll"), "--mute", "--screenshot", screenshot, "--screenshot-after", "3", "--exit-after", "30", "--width", $"{Width}", "--height", $"{Height}", "--data-path", Path.Combine(_folder.Path, "data"), "--persistent-data-path", Path.Combine(_folder.Path, "persistent"), "--settings", Path.Combine(_folder.Path, "settings.json")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = TestDisplay.Get();
        start.Environment["TEMBRAVA_SONGS_PATH"] = Songs;

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(process.WaitForExit(60_000), "the window process did not end");
        Assert.True(process.ExitCode == 0 && File.Exists(screenshot), $"exit {process.ExitCode}, no screenshot: {stderr.Result}");

        var image = Raylib.LoadImage(screenshot);
        try
        {
            var crops = places.ToDictionary(place => place.Key, place => Brightness(image, place.Value));
            Assert.True(Difference(crops[BoxesA], crops[BoxesB]) < Different / 3, $"missing glyphs are not all the same box: {Difference(crops[BoxesA], crops[BoxesB]):F2}");
            Assert.True(Difference(crops[Tokyo], crops[BoxesA]) > Different, $"the Japanese title looks like boxes: {Difference(crops[Tokyo], crops[BoxesA]):F2}");
            Assert.True(Difference(crops[Tokyo], crops[Osaka]) > Different, $"two Japanese titles look the same: {Difference(crops[Tokyo], crops[Osaka]):F2}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Where the list puts each title at this window size, worked out without a window.
    private Dictionary<string, Rect> TitlesOnScreen()
    {
        var backend = new HeadlessBackend(Width, Height);
        var options = new LaunchOptions
        {
            OpensSongList = true,
            Headless = true,
            DataPath = Path.Combine(_folder.Path, "layout-data"),
            PersistentDataPath = Path.Combine(_folder.Path, "layout-persistent"),
            SettingsPath = Path.Combine(_folder.Path, "layout-settings.json"),
            PlayerSongsFolder = Songs,
        };
        using var game = DesktopGame.Create(options, backend, new StepLockedAudioDevice(), new EngineLog(), TextWriter.Null, TextWriter.Null);
        using var scope = game.World.MakeCurrent();
        game.Start();
        for (var i = 0; i < 3; i++)
        {
            game.RunFrame();
        }

        var rows = game.World.Objects.Select(o => o.GetComponent<ListRow>()).OfType<ListRow>().ToList();
        // Only as wide as the widest of the titles is drawn, so that the crops hold text rather than plate.
        string[] titles = [Tokyo, Osaka, BoxesA, BoxesB];
        var first = rows.Single(row => row.Title.text == Tokyo);
        var drawn = titles.Max(title => backend.TextMeasurer.Measure(title, first.Title.fontSize)) / first.TitleRoom;
        return titles.ToDictionary(title => title, title => UiLayout.ScreenRectOf(rows.Single(row => row.Title.text == title).Title, Width, Height) is var area ? area with { width = area.width * drawn } : default);
    }

    private static double[] Brightness(Raylib_cs.Image image, Rect area)
    {
        var (left, top, width, height) = ((int)area.x, (int)area.y, (int)area.width, (int)area.height);
        var values = new double[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = Raylib.GetImageColor(image, left + x, top + y);
                values[(y * width) + x] = (c.R + c.G + c.B) / 3.0;
            }
        }

        return values;
    }

    private static double Difference(double[] a, double[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();
}
