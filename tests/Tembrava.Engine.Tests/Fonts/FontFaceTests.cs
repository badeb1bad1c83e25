/*
 * Tests FontFace on copies of one real font that are damaged, wrapped in a collection or made to
 * loop, by patching bytes at the places the font format fixes. Record finds a table's entry in the
 * font's directory, and Damaged, Collection and the loop test build on it. Each altered copy is
 * written to a temporary folder and opened from there, then compared with the untouched font or
 * expected to be refused.
 */
using System.Buffers.Binary;
using System.Text;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Fonts;

public sealed class FontFaceTests : IDisposable
{
    /// <summary>
    /// Shared by all the tests, so a test must clone it before changing a byte.
    /// </summary>
    private static readonly byte[] OwnFont = File.ReadAllBytes(SystemFonts.OwnFont);
    private readonly TempFolder _folder = new();

    /// <summary>
    /// A new name here needs its own case in Damaged, whose default branch makes a folder.
    /// </summary>
    public static TheoryData<string> Damages => ["cut short", "text", "empty", "table past the end", "glyph past the outlines", "no character map", "no outlines", "named pipe", "folder"];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_and_passed_over_for_the_next_font(string damage)
    {
        var path = Damaged(damage);

        // The full name Xunit.Record is needed because this class has a method called Record.
        // InvalidDataException does not derive from IOException, so both are tested for, and no
        // exception at all fails too.
        var refused = Xunit.Record.Exception(() => FontFace.Open(path));
        Assert.True(refused is IOException or InvalidDataException, $"{damage}: {refused}");
        var after = new FontFallback([path, SystemFonts.OwnFont]);
        var alone = new FontFallback([SystemFonts.OwnFont]);
        Assert.Equal(alone.Measure("Tembrava é", 36f), after.Measure("Tembrava é", 36f));
        // The refused font keeps its index 0 in the list, so the good one is still face 1.
        Assert.Equal(1, after.Choose('T').Face);
    }

    [Fact]
    public void The_first_face_of_a_collection_is_read_and_made_a_font_file_of_its_own_with_the_same_glyphs()
    {
        var plain = FontFace.Open(SystemFonts.OwnFont);
        var collection = FontFace.Open(_folder.WriteBytes("collection.ttc", Collection(OwnFont)));
        var own = FontFace.Open(_folder.WriteBytes("own.ttf", collection.ReadFile()));

        foreach (var codepoint in "Aé€Ωж…\u0301".EnumerateRunes().Select(r => r.Value))
        {
            var glyph = plain.GlyphOf(codepoint);
            // Glyph 0 stands for a missing character; without this check, two fonts that both lack
            // it would count as equal.
            Assert.NotEqual(0, glyph);
            Assert.Equal(glyph, collection.GlyphOf(codepoint));
            Assert.Equal(glyph, own.GlyphOf(codepoint));
            Assert.Equal(plain.AdvanceOf(glyph), own.AdvanceOf(glyph));
        }

        Assert.Equal((plain.UnitsPerEm, plain.Ascender, plain.Descender, plain.GlyphCount), (own.UnitsPerEm, own.Ascender, own.Descender, own.GlyphCount));
    }

    [Fact]
    public void A_glyph_built_of_itself_is_measured_but_its_font_is_never_handed_to_the_rasteriser()
    {
        var bytes = (byte[])OwnFont.Clone();
        var glyf = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "glyf") + 8));
        var loca = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "loca") + 8));
        var head = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "head") + 8));
        // The field at byte 50 of head tells how loca stores offsets: 4 bytes as they are, or 2
        // bytes holding half the offset, so a stored 150 means 300 bytes into glyf.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(head + 50)) != 0;
        int GlyphAt(int g) => glyf + (longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(loca + (g * 4))) : BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(loca + (g * 2))) * 2);
        // A negative contour count marks a composite glyph. Its size is the gap to the next
        // glyph's offset, and 16 bytes hold the 10-byte header and one smallest component.
        var composite = Enumerable.Range(0, 5000).First(g => GlyphAt(g + 1) - GlyphAt(g) >= 16 && BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(GlyphAt(g))) < 0);
        var at = GlyphAt(composite);
        // After the header come the component's flags at byte 10 and its glyph number at byte 12;
        // writing the glyph's own number there makes it contain itself.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 12), (ushort)composite);
        var face = FontFace.Open(_folder.WriteBytes("loop.ttf", bytes));

        Assert.True(face.AdvanceOf(face.GlyphOf('A')) > 0);
        Assert.Throws<InvalidDataException>(face.ReadFile);
    }

    private string Damaged(string damage)
    {
        var bytes = (byte[])OwnFont.Clone();
        switch (damage)
        {
            case "cut short":
                return _folder.WriteBytes("short.ttf", bytes[..300]);
            case "text":
                return _folder.Write("font.ttf", "not a font at all, but long enough to be read as one's header");
            case "empty":
                return _folder.WriteBytes("empty.ttf", []);
            case "table past the end":
                // The table now starts 8 bytes before the end of the file, so its unchanged length
                // runs past it.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(Record(bytes, "hmtx") + 8), (uint)bytes.Length - 8);
                return _folder.WriteBytes("past.ttf", bytes);
            case "glyph past the outlines":
                var loca = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "loca") + 8));
                // Byte 20 of loca is entry 10 in the 2-byte form, which now means 65,535 * 2 =
                // 131,070, or the upper half of entry 5 in the 4-byte form, which becomes at least
                // 0xFFFF0000.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(loca + 20), ushort.MaxValue);
                return _folder.WriteBytes("loca.ttf", bytes);
            case "no character map":
                // Only the tag in the directory changes; the table's data stays, but can no longer
                // be found by name.
                Encoding.ASCII.GetBytes("xmap", bytes.AsSpan(Record(bytes, "cmap")));
                return _folder.WriteBytes("nocmap.ttf", bytes);
            case "no outlines":
                Encoding.ASCII.GetBytes("xlyf", bytes.AsSpan(Record(bytes, "glyf")));
                return _folder.WriteBytes("noglyf.ttf", bytes);
            case "named pipe":
                return _folder.MakeFifo("pipe.ttf");
            default:
                return Directory.CreateDirectory(Path.Combine(_folder.Path, "folder.ttf")).FullName;
        }
    }

    // Where the table directory's record of a table starts.
    private static int Record(byte[] font, string tag)
    {
        // The table count is at byte 4 and the 16-byte records start at byte 12, so the third is
        // at 44. Callers add 8 to reach the field with the table's own offset.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + (i * 16), 4) == tag)
            {
                return 12 + (i * 16);
            }
        }

        throw new ArgumentException($"no \"{tag}\" table", nameof(tag));
    }

    // The font as the one face of a collection: a collection header before it, its tables' offsets moved past that.
    private static byte[] Collection(byte[] font)
    {
        // Tag, version, face count and one face offset, 4 bytes each.
        const int Header = 16;
        var collection = new byte[Header + font.Length];
        Encoding.ASCII.GetBytes("ttcf", collection);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), Header);
        font.CopyTo(collection, Header);
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Table offsets count from the start of the file, even in a collection, so each grows
            // by the header's 16: 300 becomes 316.
            var offset = collection.AsSpan(Header + 12 + (i * 16) + 8);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + Header);
        }

        return collection;
    }
}
