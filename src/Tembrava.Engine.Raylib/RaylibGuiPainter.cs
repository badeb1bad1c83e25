using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using RayTexture = Raylib_cs.Texture2D;

namespace Tembrava.Engine.Raylib;

/// <summary>Draws the immediate-mode GUI with Raylib: textures stretched over rectangles and centred labels.</summary>
internal sealed class RaylibGuiPainter(RaylibTextures textures) : IGuiPainter
{
    private Font _font;
    private bool _hasFont;

    public void LoadFont(string? path)
    {
        if (path is null)
        {
            return;
        }

        // Latin letters plus the few typographic marks the texts use.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2026, 0x2013, 0x2014, 0x2022, 0x00D7, 0x2605]).ToArray();
        _font = Raylib_cs.Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);

        _hasFont = _font.Texture.Id != 0;
        if (_hasFont)
        {
            Raylib_cs.Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
    }

    public void DrawTexture(Rect area, Engine.Texture2D texture, Engine.Color tint)
    {
        RayTexture gpu = textures.Get(texture);
        var source = new Rectangle(0, 0, texture.width, texture.height);
        var dest = new Rectangle(area.x, area.y, area.width, area.height);
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, ToRay(tint));
    }

    public void DrawLabel(Rect area, string text, int fontSize, Engine.Color color)
    {
        if (text.Length == 0 || fontSize <= 0)
        {
            return;
        }

        var font = _hasFont ? _font : Raylib_cs.Raylib.GetFontDefault();
        var spacing = _hasFont ? 0f : fontSize / 10f;
        var size = Raylib_cs.Raylib.MeasureTextEx(font, text, fontSize, spacing);
        var position = new Vector2(area.x + ((area.width - size.X) * 0.5f), area.y + ((area.height - size.Y) * 0.5f));
        Raylib_cs.Raylib.DrawTextEx(font, text, position, fontSize, spacing, ToRay(color));
    }

    public void Unload()
    {
        if (_hasFont)
        {
            Raylib_cs.Raylib.UnloadFont(_font);
            _hasFont = false;
        }
    }

    internal static RayColor ToRay(Engine.Color c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));
}
