/*
 * Checks the draw calls an Image makes for a texture with a border: nine pieces, fewer when there
 * is no room for the middle, and a single one for a plain picture or a filled gauge. Drawn builds
 * a one-plate scene, steps a frame at the given window size and returns what the painter received.
 * The tests then compare areas in pixels and texture coordinates as fractions.
 */
using System.Numerics;

namespace Tembrava.Engine.Tests.Ui;

public sealed class NineSliceTests
{
    /// <summary>
    /// A border of 24 on a 96 pixel texture takes 24 / 96 = 0.25 of it on each side, leaving 0.5
    /// for the middle.
    /// </summary>
    private static readonly Texture2D Plate = new(96, 96) { border = new Vector4(24) };

    [Fact]
    public void A_picture_with_a_border_keeps_its_corners_square_at_their_size_and_stretches_only_its_edges_and_middle()
    {
        // A 1920 × 1080 window draws a canvas unit as a pixel: a 460 × 110 plate.
        var calls = Drawn(new Vector2(460, 110), Plate, filled: false, 1920, 1080);

        Assert.Equal(9, calls.Count);
        var (left, top) = (calls[0].Area.x, calls[0].Area.y);
        float[] columns = [24, 412, 24];
        float[] rows = [24, 62, 24];
        float[] uColumns = [0.25f, 0.5f, 0.25f];
        for (var i = 0; i < 9; i++)
        {
            // Pieces come row by row from the top left. Piece 5 is row 1, column 2: it starts 24 +
            // 412 = 436 from the left and 24 from the top, and measures 24 × 62.
            var (row, column) = (i / 3, i % 3);
            var area = calls[i].Area;
            Assert.Equal(left + columns.Take(column).Sum(), area.x, 3);
            Assert.Equal(top + rows.Take(row).Sum(), area.y, 3);
            Assert.Equal((columns[column], rows[row]), (area.width, area.height));
            // The texture is square with an equal border, so the same fractions serve for both
            // directions.
            Assert.Equal(new Rect(uColumns.Take(column).Sum(), uColumns.Take(row).Sum(), uColumns[column], uColumns[row]), Round(calls[i].Uv));
        }
    }

    [Fact]
    public void Corners_scale_with_the_canvas_and_shrink_alike_where_the_plate_is_smaller_than_two_of_them()
    {
        // Half the reference: corners of 12 pixels.
        var half = Drawn(new Vector2(460, 110), Plate, filled: false, 960, 540);
        Assert.Equal((12f, 12f), (half[0].Area.width, half[0].Area.height));

        // 30 units high holds two corners of 15: the corners shrink both ways and the middle row is gone.
        var low = Drawn(new Vector2(200, 30), Plate, filled: false, 1920, 1080);
        Assert.Equal(6, low.Count);
        Assert.Equal((15f, 15f), (low[0].Area.width, low[0].Area.height));
        // Piece 3 opens the bottom row, as the row between has no height: 15 + 15 fills the 30.
        Assert.Equal(30f, low[0].Area.height + low[3].Area.height);
    }

    [Fact]
    public void A_picture_without_a_border_or_a_filled_gauge_is_drawn_whole()
    {
        Assert.Single(Drawn(new Vector2(460, 110), new Texture2D(96, 96), filled: false, 1920, 1080));
        var gauge = Assert.Single(Drawn(new Vector2(400, 40), Plate, filled: true, 1920, 1080));
        // Filled to 0.5, the gauge shows the left half of its texture in one piece, despite the
        // border.
        Assert.Equal(new Rect(0, 0, 0.5f, 1), gauge.Uv);
    }

    private static List<GuiDrawCall> Drawn(Vector2 size, Texture2D sprite, bool filled, int width, int height)
    {
        using var engine = new EngineFixture(_ =>
        {
            var canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
            var plate = new SceneObject("Plate");
            plate.transform.SetParent(canvas.transform, worldPositionStays: false);
            plate.AddComponent<RectLayout>().Place(new Vector2(0.5f), Vector2.Zero, size);
            var image = plate.AddComponent<Image>();
            (image.sprite, image.filled, image.fillAmount) = (sprite, filled, 0.5f);
        });
        // The window size has to be set before the step, as the frame is laid out and drawn for
        // it.
        engine.Backend.ScreenWidth = width;
        engine.Backend.ScreenHeight = height;
        engine.Step();
        // Copied into a new list, because the engine is disposed on return.
        return [.. engine.Backend.Painter.Calls];
    }

    /// <summary>
    /// Rect is compared for exact equality, so float noise from summing fractions is rounded off
    /// first.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 4), MathF.Round(r.y, 4), MathF.Round(r.width, 4), MathF.Round(r.height, 4));
}
