/*
 * Draws an animated burst into one square texture, computing each pixel from its distance and
 * angle to the centre of its own cell. CreateSparkle walks the frames and turns each frame number
 * into a progress, from which Burst derives colour and alpha. Sparkle keeps one shared sheet with
 * cells of 64 pixels, while each call of CreateSparkle draws a new one.
 */
using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>Sprite sheets drawn once per process: grids of frames, row by row from the top-left cell.</summary>
public static class SpriteSheets
{
    public const int Grid = 4;

    private static Texture2D? _sparkle;

    /// <summary>A burst of light in 16 frames: eight rays shoot out and fade while a ring spreads and the core dims.</summary>
    public static Texture2D Sparkle => LazyInitializer.EnsureInitialized(ref _sparkle, () => CreateSparkle(64));

    public static Texture2D CreateSparkle(int cell)
    {
        var texture = new Texture2D(cell * Grid, cell * Grid);
        for (var frame = 0; frame < Grid * Grid; frame++)
        {
            // Runs from 0 in frame 0 to exactly 1 in frame 15.
            var p = frame / (float)((Grid * Grid) - 1);
            // With 64 pixel cells, frame 6 starts at left 128 and top 64.
            var left = frame % Grid * cell;
            var top = frame / Grid * cell;
            for (var y = 0; y < cell; y++)
            {
                for (var x = 0; x < cell; x++)
                {
                    var dx = ((x + 0.5f) / cell * 2f) - 1f;
                    var dy = ((y + 0.5f) / cell * 2f) - 1f;
                    texture.SetPixel(left + x, top + y, Burst(MathF.Sqrt((dx * dx) + (dy * dy)), MathF.Atan2(dy, dx), p));
                }
            }
        }

        texture.Apply();
        return texture;
    }

    private static Color Burst(float r, float angle, float p)
    {
        var core = MathF.Exp(-r * r / (0.02f + (0.05f * (1f - p)))) * (1f - (p * 0.8f));
        var rayLength = 0.25f + (0.7f * p);
        // The first term peaks at four angles a quarter turn apart, the second halfway between
        // them, thinner and half as strong.
        var along = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 4f)), 24f) + (0.5f * MathF.Pow(MathF.Max(0f, MathF.Cos((angle * 4f) + MathF.PI)), 40f));
        var rays = along * Math.Clamp(1f - (r / rayLength), 0f, 1f) * (1f - (p * p));
        var ringRadius = 0.2f + (0.75f * p);
        var ring = MathF.Exp(-MathF.Pow((r - ringRadius) / 0.05f, 2f)) * (1f - p) * 0.8f;
        // At p = 1 the rays and the ring are zero, but a fifth of the core's strength is left.
        var a = Math.Clamp(core + rays + ring, 0f, 1f);
        var warmth = Math.Clamp(core * 1.5f, 0f, 1f);
        return new Color(1f, 0.78f + (0.22f * warmth), 0.35f + (0.65f * warmth), a);
    }
}
