using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// One face of a TrueType or OpenType font file, as far as laying out a line needs it: the glyph that stands for a
/// codepoint, how far each glyph advances, and the face's height above and below its baseline. Only the tables
/// these come from are read; the outlines stay in the file until something draws them (<see cref="ReadFile"/>).
/// </summary>
public sealed class FontFace
{
    /// <summary>Far above any real font, CJK collections of several faces included.</summary>
    public const long LargestFile = 128L * 1024 * 1024;

    private readonly CharacterMap _map;
    private readonly ushort[] _advances;
    private readonly SfntTables _tables;

    private FontFace(string path, SfntTables tables, CharacterMap map, ushort[] advances, int unitsPerEm, int ascender, int descender, int glyphCount)
    {
        (Path, _tables, _map, _advances) = (path, tables, map, advances);
        (UnitsPerEm, Ascender, Descender, GlyphCount) = (unitsPerEm, ascender, descender, glyphCount);
    }

    public string Path { get; }

    public int UnitsPerEm { get; }

    /// <summary>The horizontal header's ascender, in font units above the baseline.</summary>
    public int Ascender { get; }

    /// <summary>The horizontal header's descender, in font units (negative below the baseline).</summary>
    public int Descender { get; }

    public int GlyphCount { get; }

    /// <summary>Reads the face's maps and measures; the first face of a collection.</summary>
    /// <exception cref="IOException">The file cannot be read (<see cref="FileRefusedException"/>: it is no regular file or too large).</exception>
    /// <exception cref="InvalidDataException">It is no font that can be drawn.</exception>
    public static FontFace Open(string path)
    {
        RegularFile.Check(path);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096);
        if (file.Length > LargestFile)
        {
            throw new FileRefusedException("the file is larger than any font");
        }

        return Parse(path, file);
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, or 0 when the face has none.</summary>
    public int GlyphOf(int codepoint)
    {
        var glyph = _map.GlyphOf(codepoint);
        return glyph < GlyphCount ? glyph : 0;
    }

    /// <summary>How far <paramref name="glyph"/> moves the pen, in font units.</summary>
    public int AdvanceOf(int glyph) => _advances[Math.Min(glyph, _advances.Length - 1)];

    /// <summary>
    /// The face as a font file of its own, checked afresh, for a rasteriser that reads only single-face files and
    /// trusts them: its character map is the one this face reads.
    /// </summary>
    /// <exception cref="IOException">As for <see cref="Open"/>.</exception>
    public byte[] ReadFile()
    {
        var bytes = RegularFile.ReadBytes(Path, LargestFile, "font file");
        using var stream = new MemoryStream(bytes, writable: false);
        var face = Parse(Path, stream);
        if (face._tables.Has("glyf"))
        {
            var head = face._tables.Read(stream, "head", 54);
            var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50)) != 0;
            CompositeGlyphs.Check(face._tables.Read(stream, "glyf", 0), face._tables.Read(stream, "loca", 0), longOffsets, face.GlyphCount);
        }

        return face._tables.Standalone(bytes, face._map.AsTable());
    }

    private static FontFace Parse(string path, Stream file)
    {
        var tables = SfntTables.Read(file);
        var head = tables.Read(file, "head", 54);
        var hhea = tables.Read(file, "hhea", 36);
        var maxp = tables.Read(file, "maxp", 6);
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp.AsSpan(4));
        if (unitsPerEm is < 16 or > 16384 || ascender - descender <= 0 || glyphs == 0 || metrics is 0 || metrics > glyphs)
        {
            throw new InvalidDataException("its measures are out of range");
        }

        CheckOutlines(file, tables, head, glyphs);
        var hmtx = tables.Read(file, "hmtx", (metrics * 4) + ((glyphs - metrics) * 2));
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(i * 4));
        }

        return new FontFace(path, tables, CharacterMap.From(tables.Read(file, "cmap", 4)), advances, unitsPerEm, ascender, descender, glyphs);
    }

    // The rasteriser reads outlines through "loca" as it finds them: every glyph's span must lie within "glyf". Compact
    // outlines are read by their own index; colour-bitmap-only faces (no outlines at all) cannot be drawn.
    private static void CheckOutlines(Stream file, SfntTables tables, byte[] head, int glyphs)
    {
        if (!tables.Has("glyf"))
        {
            if (!tables.Has("CFF "))
            {
                throw new InvalidDataException("it has no outlines it can be drawn from");
            }

            return;
        }

        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50)) != 0;
        var loca = tables.Read(file, "loca", (glyphs + 1) * (longOffsets ? 4 : 2));
        var glyf = (long)tables.LengthOf("glyf");
        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(i * 4)) : BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(i * 2)) * 2L;
            if (at < previous || at > glyf)
            {
                throw new InvalidDataException("its glyph locations run outside its outlines");
            }

            previous = at;
        }
    }
}
