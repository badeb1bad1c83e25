using System.Numerics;

namespace Tembrava.Engine;

/// <summary>A picture held in memory as RGBA bytes. Backends upload it when drawn and again after <see cref="Apply"/>.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// How far the picture's corners reach in from its left, bottom, right and top edges, in pixels: an image draws a
    /// picture with a border nine-sliced, its corners kept at that size (a pixel to a canvas unit) and only its edges
    /// and middle stretched, so a rounded plate keeps round corners at any size. Zero for a picture drawn whole.
    /// </summary>
    public Vector4 border { get; set; }

    /// <summary>Rises with every <see cref="Apply"/> so that backends know to upload again.</summary>
    public int Version { get; private set; }

    public static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = ((y * width) + x) * 4;
        Pixels[i] = ToByte(color.r);
        Pixels[i + 1] = ToByte(color.g);
        Pixels[i + 2] = ToByte(color.b);
        Pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
