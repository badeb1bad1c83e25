/*
 * Measures what text costs to draw in a real window and prints the figures to the console. Run
 * gives up early without a display or a CJK font, then builds a scene of labels and goes through
 * its measurements in a fixed order, because each depends on which glyphs earlier frames have
 * already put in the atlas. Single frames are timed by Time, long repeats by Timing.Measure.
 */
using System.Diagnostics;
using System.Numerics;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using static Tembrava.Game.Scenes.UiFactory;

namespace Tembrava.Benchmarks;

/// <summary>
/// Text in a real window: a frame that first draws a CJK title no earlier text had (its glyphs rasterised and copied
/// into the atlas) against the same frame once they are in, and steady frames of twelve rows of CJK, Latin and Cyrillic
/// titles with their shadows, with what each allocates.
/// </summary>
internal static class TextRun
{
    private const int Rows = 12;
    private const int NewTitles = 40;
    private const int GlyphsPerTitle = 12;

    public static void Run()
    {
        Console.WriteLine("text: titles drawn in a 1280 x 720 window (36 px rows with shadows)");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("text: skipped, no display (run under xvfb-run for it)");
            return;
        }

        // A negative face means that no font was found for this sample character. The check comes
        // before the window opens, so a skipped run never creates one.
        if (FontFallback.Installed.Choose('東').Face < 0)
        {
            Console.WriteLine("text: skipped, no installed font has CJK glyphs");
            return;
        }

        var backend = new RaylibBackend(new WindowOptions(1280, 720, StepSeconds: 1f / 60f));
        using var world = new World(backend, new WorldOptions { Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) });
        using var scope = world.MakeCurrent();
        var labels = new Text[Rows];
        world.Scenes.Register("Text", _ =>
        {
            var canvas = Canvas("TextCanvas", 0);
            for (var i = 0; i < Rows; i++)
            {
                // Rows are 56 apart and 50 high: row 0 starts at 20 below the top and row 11 at
                // 636, ending at 686, inside the window's 720.
                labels[i] = Label(canvas, "Row" + i, string.Empty, 36, Color.white, TopLeft, new Vector2(40, -20 - (i * 56)), new Vector2(1200, 50), TextAnchor.MiddleLeft, new Vector2(0, 1));
            }
        });
        world.Scenes.LoadScene("Text");
        world.RunFrame();

        // Kanji the rows never show, twelve new ones per title.
        var titles = Enumerable.Range(0, NewTitles).Select(t => string.Concat(Enumerable.Range(0, GlyphsPerTitle).Select(g => char.ConvertFromUtf32(0x5000 + (t * GlyphsPerTitle) + g)))).ToArray();
        string[] shown = ["東京の夜に咲く花", "月亮代表我的心", "봄날의 기억", "Morning Run at Tembrava", "Подмосковные вечера", "Τα παιδιά του Πειραιά"];
        for (var i = 0; i < Rows; i++)
        {
            labels[i].text = shown[i % shown.Length];
        }

        // The new texts have not been drawn yet, so this frame pays for their glyphs; the second
        // call draws the same texts with that work done.
        var first = Time(world);
        var settled = Time(world);
        Console.WriteLine($"first frame with CJK text (face file read, first page): {first:F2} ms; the same frame again {settled:F2} ms");
        // Measure returns nanoseconds, hence the division by 1e6 to print milliseconds.
        var (best, median, bytes) = Timing.Measure(world.RunFrame, 200);
        Console.WriteLine($"steady frame, {Rows} rows: best {best / 1e6:F3} ms, median {median / 1e6:F3} ms, {bytes:F1} bytes/frame");

        // Taken once the rows' own glyphs are in, so that the differences printed at the end count
        // only what the titles add.
        var (glyphsBefore, batchesBefore) = (backend.GlyphAtlas.Glyphs, backend.GlyphAtlas.Batches);
        var growth = new List<double>();
        var next = new List<double>();
        var allocated = 0L;
        foreach (var title in titles)
        {
            // The text is set before the byte count and the clock start, so both cover the frame
            // and not the assignment.
            labels[0].text = title;
            var before = GC.GetAllocatedBytesForCurrentThread();
            growth.Add(Time(world));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            next.Add(Time(world));
        }

        // The median and the worst are read by position, which needs sorted lists: of 40 values,
        // index 20 is the median and the last is the worst.
        growth.Sort();
        next.Sort();
        var atlas = backend.GlyphAtlas;
        Console.WriteLine($"a new {GlyphsPerTitle}-glyph CJK title's first frame: median {growth[NewTitles / 2]:F2} ms, worst {growth[^1]:F2} ms, {allocated / NewTitles:N0} bytes; the frame after it median {next[NewTitles / 2]:F2} ms");
        Console.WriteLine($"atlas: {atlas.Glyphs - glyphsBefore} glyphs added in {atlas.Batches - batchesBefore} batches, {atlas.Glyphs} in all on {atlas.Pages} page(s) of 2048 x 2048");
    }

    private static double Time(World world)
    {
        var clock = Stopwatch.StartNew();
        world.RunFrame();
        return clock.Elapsed.TotalMilliseconds;
    }
}
