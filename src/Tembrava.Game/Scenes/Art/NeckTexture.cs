using System.Collections.Concurrent;
using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>The scrolling neck, drawn in code: dark wood, a fret every beat, the scene's strings and bright side rails.</summary>
public static class NeckTexture
{
    public const int Width = 256;
    public const int Height = 768;

    /// <summary>Frets per texture repeat: the neck shows six beats, one fret per beat.</summary>
    public const int Frets = 6;

    /// <summary>The neck is 5 units wide, centred on x = 0.</summary>
    public const float NeckWidth = 5f;

    // Every restart of a scene builds its neck again; the same picture is handed out, not drawn and uploaded anew.
    private static readonly ConcurrentDictionary<string, Texture2D> Drawn = new(StringComparer.Ordinal);

    /// <summary>The picture for a neck with these strings, drawn once and shared: nothing changes its pixels.</summary>
    /// <param name="animated">The scrolling neck has blue rails and bright frets; the still guitar back is grey.</param>
    /// <param name="stringX">The world x of each string, drawn as a line along the neck.</param>
    public static Texture2D For(bool animated, IReadOnlyList<float> stringX) =>
        Drawn.GetOrAdd(
            string.Join(' ', [animated ? "animated" : "still", .. stringX.Select(x => x.ToString("R", CultureInfo.InvariantCulture))]),
            _ => Create(animated, stringX));

    /// <param name="animated">The scrolling neck has blue rails and bright frets; the still guitar back is grey.</param>
    /// <param name="stringX">The world x of each string, drawn as a line along the neck.</param>
    private static Texture2D Create(bool animated, IReadOnlyList<float> stringX)
    {
        var stringU = new float[stringX.Count];
        for (var i = 0; i < stringU.Length; i++)
        {
            stringU[i] = 0.5f + (stringX[i] / NeckWidth);
        }

        var texture = new Texture2D(Width, Height);
        var random = new Random(7);
        var grain = new float[Width];
        for (var x = 0; x < Width; x++)
        {
            grain[x] = (float)random.NextDouble();
        }

        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var u = x / (float)(Width - 1);
                var wave = MathF.Sin((y * 0.02f) + (grain[x] * 6f)) * 0.02f;
                var wood = 0.10f + (grain[(x + (y / 40)) % Width] * 0.025f) + wave;
                var edge = MathF.Min(u, 1f - u);
                var shade = edge < 0.06f ? 0.55f + (edge * 7f) : 1f;
                var c = new Color(wood * 1.25f * shade, wood * 0.8f * shade, wood * 0.6f * shade, 1f);
                c = Blend(c, Rails(u, animated), 1f);
                c = Blend(c, Fret(y, animated), 1f);
                c = Blend(c, Strings(u, stringU), 1f);
                texture.SetPixel(x, y, c);
            }
        }

        texture.Apply();
        return texture;
    }

    private static (Color Color, float Weight) Rails(float u, bool animated)
    {
        var d = MathF.Min(u, 1f - u);
        var glow = animated ? new Color(0.2f, 0.55f, 1f, 1f) : new Color(0.7f, 0.7f, 0.75f, 1f);
        return (glow, d < 0.015f ? 1f : d < 0.03f ? (0.03f - d) / 0.015f * 0.6f : 0f);
    }

    private static (Color Color, float Weight) Fret(int y, bool animated)
    {
        var period = Height / (float)Frets;
        var d = MathF.Abs(((y + (period * 0.5f)) % period) - (period * 0.5f));
        var metal = animated ? new Color(0.75f, 0.82f, 0.95f, 1f) : new Color(0.6f, 0.6f, 0.62f, 1f);
        return (metal, d < 2.5f ? 1f - (d / 2.5f * 0.4f) : d < 6f ? (6f - d) / 3.5f * 0.25f : 0f);
    }

    private static (Color Color, float Weight) Strings(float u, float[] stringU)
    {
        var weight = 0f;
        foreach (var s in stringU)
        {
            var d = MathF.Abs(u - s) * Width;
            weight = MathF.Max(weight, d < 1.2f ? 0.9f : d < 2.5f ? (2.5f - d) / 1.3f * 0.4f : 0f);
        }

        return (new Color(0.85f, 0.85f, 0.8f, 1f), weight);
    }

    private static Color Blend(Color under, (Color Color, float Weight) over, float strength)
    {
        var w = Math.Clamp(over.Weight * strength, 0f, 1f);
        return new Color(under.r + ((over.Color.r - under.r) * w), under.g + ((over.Color.g - under.g) * w), under.b + ((over.Color.b - under.b) * w), 1f);
    }
}
