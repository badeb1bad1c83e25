using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>A soft round spot, white at the centre and clear at the rim, for glows and particles.</summary>
public static class GlowTexture
{
    private static Texture2D? _shared;

    public static Texture2D Shared => _shared ??= Create(64);

    public static Texture2D Create(int size)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = MathF.Max(0f, 1f - r);
                texture.SetPixel(x, y, new Color(1, 1, 1, a * a));
            }
        }

        texture.Apply();
        return texture;
    }
}
