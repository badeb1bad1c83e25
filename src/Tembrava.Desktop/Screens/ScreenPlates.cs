using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Desktop.Screens;

/// <summary>
/// Plates made in the shape of what they back, at half its size in canvas units, so that a wide row or a tall panel
/// keeps corners as round as a button's; each shape is made once and shared.
/// </summary>
public static class ScreenPlates
{
    private const int Corner = 11;
    private static readonly Dictionary<(int, int), Texture2D> Made = [];

    public static Texture2D For(Vector2 size)
    {
        var key = (Math.Max(2 * Corner + 2, (int)(size.X / 2)), Math.Max(2 * Corner + 2, (int)(size.Y / 2)));
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var plate))
            {
                Made[key] = plate = PanelTextures.CreatePlate(key.Item1, key.Item2, Corner);
            }

            return plate;
        }
    }
}
