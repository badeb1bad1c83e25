/*
 * Holds a colour as an immutable value; operators and methods return new colours without clamping,
 * so a product can leave 0..1.
 */
namespace Tembrava.Engine;

/// <summary>An RGBA colour of four floats in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color cyan = new(0, 1, 1, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Alpha is scaled too: opaque white times 0.5 gives (0.5, 0.5, 0.5, 0.5).
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Replaces alpha outright, where the operators multiply it.
    /// </summary>
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
}
