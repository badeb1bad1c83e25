using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RayTexture = Raylib_cs.Texture2D;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// The glyphs drawn so far, on pages of one texture each that grow as texts need them: a text whose glyphs are all in
/// costs one lookup per codepoint; a text with new ones has just those rasterised from the face that draws each (one
/// call per face) and copied into free room of a page. A CJK face's tens of thousands of glyphs are never all made.
/// </summary>
internal sealed unsafe class GlyphAtlas(FontFallback fonts) : IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at; they are scaled to the size drawn.</summary>
    public const int BaseSize = 96;

    private const int PageSize = 2048;
    private const int Gap = 2;
    private const int BytesPerPixel = 2;

    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];

    // Filled by each Prepare, so a text's glyphs are looked up once a draw; room for a long label from the start.
    private readonly List<AtlasGlyph> _prepared = new(256);
    private readonly Dictionary<int, byte[]?> _files = [];
    private readonly List<RayTexture> _pages = [];
    private readonly List<int> _new = [];
    private byte[] _pixels = [];
    private AtlasGlyph? _box;
    private int _shelfX = PageSize;
    private int _shelfY = PageSize;
    private int _shelfHeight;

    public IReadOnlyList<RayTexture> Pages => _pages;

    /// <summary>How many glyphs have been rasterised, and into how many calls, since the atlas was made.</summary>
    public (int Glyphs, int Batches) Added { get; private set; }

    /// <summary>The glyphs of the text last prepared, in order (the list is reused by the next).</summary>
    public IReadOnlyList<AtlasGlyph> Prepared => _prepared;

    /// <summary>The width of <paramref name="text"/> at size 1, once every glyph of it is in the atlas (see <see cref="Prepared"/>).</summary>
    public float Prepare(string text)
    {
        _prepared.Clear();
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_glyphs.TryGetValue(rune.Value, out var glyph))
            {
                Add(text);
                return Prepare(text);
            }

            _prepared.Add(glyph);
            width += glyph.Advance;
        }

        return width;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Raylib_cs.Raylib.UnloadTexture(page);
        }

        _pages.Clear();
        _glyphs.Clear();
    }

    private void Add(string text)
    {
        _new.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_glyphs.ContainsKey(rune.Value) && !_new.Contains(rune.Value))
            {
                _new.Add(rune.Value);
            }
        }

        var byFace = new Dictionary<int, List<int>>();
        foreach (var codepoint in _new)
        {
            var choice = fonts.Choose(codepoint);
            if (choice.IsBox)
            {
                _glyphs[codepoint] = Box() with { Advance = choice.Advance };
            }
            else if (choice.Face < 0 || Rune.IsWhiteSpace(new Rune(codepoint)))
            {
                _glyphs[codepoint] = new AtlasGlyph(-1, default, 0f, 0f, 0f, 0f, choice.Advance);
            }
            else
            {
                byFace.TryAdd(choice.Face, []);
                byFace[choice.Face].Add(codepoint);
            }
        }

        foreach (var (face, codepoints) in byFace)
        {
            Rasterise(face, codepoints);
        }
    }

    private void Rasterise(int faceIndex, List<int> codepoints)
    {
        var face = fonts.Face(faceIndex);
        var scale = fonts.ScaleOf(faceIndex);
        var file = File(faceIndex);
        // The rasteriser sizes a face by its ascender to descender; this size gives its em the first face's.
        var pixelHeight = Math.Max(1, (int)MathF.Round(BaseSize * scale * (face.Ascender - face.Descender)));
        var rasterScale = (float)pixelHeight / (face.Ascender - face.Descender);
        var toUnit = scale / rasterScale;
        var ascent = (int)(face.Ascender * rasterScale);
        GlyphInfo* made = null;
        if (file is not null)
        {
            var wanted = CollectionsMarshal.AsSpan(codepoints);
            fixed (byte* data = file)
            fixed (int* points = wanted)
            {
                made = Raylib_cs.Raylib.LoadFontData(data, file.Length, pixelHeight, points, wanted.Length, FontType.Default);
            }
        }

        try
        {
            for (var i = 0; i < codepoints.Count; i++)
            {
                var advance = fonts.Choose(codepoints[i]).Advance;
                if (made is null || made[i].Image.Data is null || made[i].Image.Width <= 0 || made[i].Image.Height <= 0)
                {
                    _glyphs[codepoints[i]] = made is null ? Box() with { Advance = advance } : new AtlasGlyph(-1, default, 0f, 0f, 0f, 0f, advance);
                    continue;
                }

                var image = made[i].Image;
                var source = Place(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), out var page);
                var top = fonts.Ascent + ((made[i].OffsetY - ascent) * toUnit);
                _glyphs[codepoints[i]] = new AtlasGlyph(page, source, made[i].OffsetX * toUnit, top, image.Width * toUnit, image.Height * toUnit, advance);
            }
        }
        finally
        {
            if (made is not null)
            {
                Raylib_cs.Raylib.UnloadFontData(made, codepoints.Count);
            }
        }

        Added = (Added.Glyphs + codepoints.Count, Added.Batches + 1);
    }

    // A face whose file cannot be read now draws its glyphs as boxes, at the advances they were measured with.
    private byte[]? File(int face)
    {
        if (!_files.TryGetValue(face, out var file))
        {
            try
            {
                file = fonts.Face(face).ReadFile();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                file = null;
            }

            _files[face] = file;
        }

        return file;
    }

    // The missing-glyph box: an outline about as tall as a capital, made once.
    private AtlasGlyph Box()
    {
        if (_box is { } made)
        {
            return made;
        }

        var height = (int)(fonts.Ascent * 0.8f * BaseSize);
        var width = (int)(height * 0.6f);
        var stroke = Math.Max(2, BaseSize / 16);
        var coverage = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                coverage[(y * width) + x] = x < stroke || y < stroke || x >= width - stroke || y >= height - stroke ? byte.MaxValue : (byte)0;
            }
        }

        var source = Place(width, height, coverage, out var page);
        _box = new AtlasGlyph(page, source, 0.06f, fonts.Ascent - ((float)height / BaseSize), (float)width / BaseSize, (float)height / BaseSize, 0f);
        return _box.Value;
    }

    // Shelves of glyphs, left to right and top to bottom; a full page starts the next.
    private Rectangle Place(int width, int height, ReadOnlySpan<byte> coverage, out int page)
    {
        if (_shelfX + width + Gap > PageSize)
        {
            (_shelfX, _shelfY, _shelfHeight) = (Gap, _shelfY + _shelfHeight + Gap, 0);
        }

        if (_shelfY + height + Gap > PageSize)
        {
            _pages.Add(NewPage());
            (_shelfX, _shelfY, _shelfHeight) = (Gap, Gap, 0);
        }

        page = _pages.Count - 1;
        var area = new Rectangle(_shelfX, _shelfY, width, height);
        _shelfX += width + Gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        var size = width * height * BytesPerPixel;
        if (_pixels.Length < size)
        {
            _pixels = new byte[size];
        }

        for (var i = 0; i < coverage.Length; i++)
        {
            _pixels[i * BytesPerPixel] = byte.MaxValue;
            _pixels[(i * BytesPerPixel) + 1] = coverage[i];
        }

        fixed (byte* pixels = _pixels)
        {
            Raylib_cs.Raylib.UpdateTextureRec(_pages[page], area, pixels);
        }

        return area;
    }

    private static RayTexture NewPage()
    {
        var size = (nuint)(PageSize * PageSize * BytesPerPixel);
        var blank = NativeMemory.AllocZeroed(size);
        try
        {
            var image = new Raylib_cs.Image { Data = blank, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(blank);
        }
    }
}
