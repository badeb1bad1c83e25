using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using RayTexture = Raylib_cs.Texture2D;

namespace Tembrava.Engine.Raylib;

/// <summary>Draws the UI and GUI passes with Raylib: textures through texture-coordinate rectangles and anchored text.</summary>
internal sealed class RaylibGuiPainter(RaylibTextures textures, FontFallback fonts, OpenGl gl) : IGuiPainter, IDisposable
{
    private const float QuarterScreen = 0.25f;
    private readonly GlyphAtlas _glyphs = new(fonts);
    private bool _blendingOff;
    private bool _multisamplingOff;

    /// <summary>What the glyph atlas holds: its pages, and the glyphs rasterised in how many calls.</summary>
    public (int Pages, int Glyphs, int Batches) Atlas => (_glyphs.Pages.Count, _glyphs.Added.Glyphs, _glyphs.Added.Batches);

    public void DrawTexture(Rect area, Engine.Texture2D texture, Rect uv, Engine.Color tint)
    {
        RayTexture gpu = textures.Get(texture, out var opaque);
        var colour = ToRay(tint);
        var replaces = opaque && colour.A == byte.MaxValue;
        Blend(!(replaces && Covers(area, QuarterScreen)), !(replaces && CoversWindow(area)));
        var source = new Rectangle(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, uv.height * texture.height);
        var dest = new Rectangle(area.x, area.y, area.width, area.height);
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, colour);
    }

    /// <summary>Sends what is drawn so far and leaves blending and multisampling on, as the other passes expect.</summary>
    public void EndLayer() => Blend(true, true);

    public void DrawText(Rect area, string text, float fontSize, Engine.Color color, TextAnchor anchor)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return;
        }

        Blend(true, true);
        var box = TextPlacement.Box(area, _glyphs.Prepare(text) * fontSize, fontSize, anchor);
        var pen = MathF.Round(box.x);
        var top = MathF.Round(box.y);
        var colour = ToRay(color);
        var glyphs = _glyphs.Prepared;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Page >= 0)
            {
                var place = new Rectangle(pen + (glyph.OffsetX * fontSize), top + (glyph.OffsetY * fontSize), glyph.Width * fontSize, glyph.Height * fontSize);
                Raylib_cs.Raylib.DrawTexturePro(_glyphs.Pages[glyph.Page], glyph.Source, place, Vector2.Zero, 0f, colour);
            }

            pen += glyph.Advance * fontSize;
        }
    }

    public void Dispose() => _glyphs.Dispose();

    private static bool Covers(Rect area, float share) =>
        MathF.Abs(area.width * area.height) >= share * Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight();

    private static bool CoversWindow(Rect area) =>
        area.width > 0f && area.height > 0f && area.x <= 0f && area.y <= 0f && area.x + area.width >= Raylib_cs.Raylib.GetScreenWidth() && area.y + area.height >= Raylib_cs.Raylib.GetScreenHeight();

    // An opaque picture drawn at full opacity replaces what is under it, so blending it would only read back what it
    // overwrites, once per sample with multisampling. Switching costs a draw call, so only large ones are drawn so.
    // One over the whole window has no edge in it to smooth, and every sample of a pixel takes the same colour, so it
    // is drawn without multisampling too: the same picture for a pixel's worth of work.
    private void Blend(bool on, bool multisampled)
    {
        if (_blendingOff != on && _multisamplingOff != multisampled)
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

        gl.SetMultisampling(multisampled);
        _blendingOff = !on;
        _multisamplingOff = !multisampled;
    }

    internal static RayColor ToRay(Engine.Color c) =>
        new((byte)Math.Clamp((c.r * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.g * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.b * 255f) + 0.5f, 0f, 255f), (byte)Math.Clamp((c.a * 255f) + 0.5f, 0f, 255f));
}
