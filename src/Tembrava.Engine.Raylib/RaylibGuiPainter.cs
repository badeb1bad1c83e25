using System.Numerics;
using System.Text;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using RayTexture = Raylib_cs.Texture2D;

namespace Tembrava.Engine.Raylib;

/// <summary>Draws the UI and GUI passes with Raylib: textures through texture-coordinate rectangles and anchored text.</summary>
internal sealed unsafe class RaylibGuiPainter(RaylibTextures textures) : IGuiPainter
{
    // Texts are mostly the same from frame to frame; their UTF-8 forms are kept so that drawing allocates nothing.
    private const int KeptTexts = 1024;
    private const float QuarterScreen = 0.25f;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private Font _font;
    private bool _hasFont;
    private bool _blendingOff;

    public void LoadFont(string? path)
    {
        if (path is null)
        {
            return;
        }

        // Latin letters plus the few typographic marks and arrows the texts use.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2026, 0x2013, 0x2014, 0x2022, 0x00D7, 0x2605, 0x2190, 0x2191, 0x2192, 0x2193]).ToArray();
        _font = Raylib_cs.Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);
        _hasFont = _font.Texture.Id != 0;
        if (_hasFont)
        {
            Raylib_cs.Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
    }

    public void DrawTexture(Rect area, Engine.Texture2D texture, Rect uv, Engine.Color tint)
    {
        RayTexture gpu = textures.Get(texture, out var opaque);
        var colour = ToRay(tint);
        Blend(!(opaque && colour.A == byte.MaxValue && Covers(area, QuarterScreen)));
        var source = new Rectangle(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, uv.height * texture.height);
        var dest = new Rectangle(area.x, area.y, area.width, area.height);
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, colour);
    }

    /// <summary>Sends what is drawn so far and leaves blending on, as the other passes expect.</summary>
    public void EndLayer() => Blend(true);

    public void DrawText(Rect area, string text, float fontSize, Engine.Color color, TextAnchor anchor)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return;
        }

        Blend(true);
        var font = _hasFont ? _font : Raylib_cs.Raylib.GetFontDefault();
        var spacing = _hasFont ? 0f : fontSize / 10f;
        fixed (byte* utf8 = Utf8(text))
        {
            var size = Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)utf8, fontSize, spacing);
            var column = (int)anchor % 3;
            var row = (int)anchor / 3;
            var x = area.x + ((area.width - size.X) * column * 0.5f);
            var y = area.y + ((area.height - size.Y) * row * 0.5f);
            Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, spacing, ToRay(color));
        }
    }

    public void Unload()
    {
        if (_hasFont)
        {
            Raylib_cs.Raylib.UnloadFont(_font);
            _hasFont = false;
        }
    }

    private static bool Covers(Rect area, float share) =>
        MathF.Abs(area.width * area.height) >= share * Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight();

    // An opaque picture drawn at full opacity replaces what is under it, so blending it would only read back what it
    // overwrites, once per sample with multisampling. Switching costs a draw call, so only large ones are drawn so.
    private void Blend(bool on)
    {
        if (_blendingOff != on)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        _blendingOff = !on;
    }

    internal static RayColor ToRay(Engine.Color c) =>
        new((byte)Math.Clamp((c.r * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.g * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.b * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.a * 255f) + 0.5f, 0f, 255f));

    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (_utf8.Count >= KeptTexts)
        {
            _utf8.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }
}
