namespace Tembrava.Engine;

/// <summary>The effects' built-in pictures, drawn once in code: white with a soft alpha falloff, tinted by vertex colour.</summary>
public static class EffectTextures
{
    private static readonly Lazy<Texture2D> LazyGlow = new(() => BuildGlow(64));
    private static readonly Lazy<Texture2D> LazyRibbon = new(() => BuildRibbon(32));

    /// <summary>A round glow: a bright core fading smoothly to nothing at the rim.</summary>
    public static Texture2D SoftGlow => LazyGlow.Value;

    /// <summary>A strip's cross-section: bright along its middle row, fading to nothing at the top and bottom edges.</summary>
    public static Texture2D Ribbon => LazyRibbon.Value;

    private static Texture2D BuildGlow(int size)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                texture.SetPixel(x, y, Color.white.WithAlpha(Falloff(MathF.Sqrt((dx * dx) + (dy * dy)))));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D BuildRibbon(int height)
    {
        var texture = new Texture2D(4, height);
        for (var y = 0; y < height; y++)
        {
            var d = MathF.Abs(((y + 0.5f) / height * 2f) - 1f);
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, Color.white.WithAlpha(Falloff(d)));
            }
        }

        texture.Apply();
        return texture;
    }

    // A hot core plus a wide soft halo, reaching zero at d = 1.
    private static float Falloff(float d)
    {
        if (d >= 1f)
        {
            return 0f;
        }

        var edge = 1f - (d * d);
        return Math.Clamp((0.65f * MathF.Exp(-d * d * 18f)) + (0.45f * edge * edge), 0f, 1f);
    }
}
