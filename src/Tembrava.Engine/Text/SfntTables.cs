using System.Buffers.Binary;
using System.Text;

namespace Tembrava.Engine;

/// <summary>
/// Where the tables of a TrueType or OpenType face lie in its file: the file's only face, or the first of a collection.
/// Every table is checked to lie within the file, so what reads a table never reads past its end.
/// </summary>
internal sealed class SfntTables
{
    private const uint TrueType = 0x00010000;
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint Collection = 0x74746366; // "ttcf"
    private const int MostTables = 512;
    private const int RecordSize = 16;

    private readonly Dictionary<string, (long Offset, int Length)> _tables;

    private SfntTables(uint version, Dictionary<string, (long Offset, int Length)> tables)
    {
        Version = version;
        _tables = tables;
    }

    /// <summary>The face's own version tag: TrueType outlines or compact (CFF) ones.</summary>
    public uint Version { get; }

    /// <summary>The table directory of the face at the start of <paramref name="file"/>, or of its first face when it is a collection.</summary>
    /// <exception cref="InvalidDataException">It is no TrueType or OpenType font, or a table lies beyond the file.</exception>
    public static SfntTables Read(Stream file)
    {
        var length = file.Length;
        var head = ReadAt(file, 0, 12);
        long faceAt = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == Collection)
        {
            // The collection's tag, version and face count, then where each face's directory starts.
            faceAt = BinaryPrimitives.ReadUInt32BigEndian(ReadAt(file, 12, 4));
            head = ReadAt(file, faceAt, 12);
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (version is not (TrueType or OpenTypeCff or AppleTrueType))
        {
            throw new InvalidDataException("it is no TrueType or OpenType font");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
        if (count is 0 or > MostTables)
        {
            throw new InvalidDataException($"its table directory lists {count} tables");
        }

        var records = ReadAt(file, faceAt + 12, count * RecordSize);
        var tables = new Dictionary<string, (long Offset, int Length)>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = records.AsSpan(i * RecordSize, RecordSize);
            var tag = Encoding.Latin1.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + size > length || size > int.MaxValue)
            {
                throw new InvalidDataException($"its table \"{tag}\" lies beyond the end of the file");
            }

            tables[tag] = (offset, (int)size);
        }

        return new SfntTables(version, tables);
    }

    public bool Has(string tag) => _tables.ContainsKey(tag);

    public int LengthOf(string tag) => _tables.TryGetValue(tag, out var table) ? table.Length : 0;

    /// <summary>The table's bytes; at least <paramref name="least"/> of them or the font is refused.</summary>
    public byte[] Read(Stream file, string tag, int least)
    {
        if (!_tables.TryGetValue(tag, out var table))
        {
            throw new InvalidDataException($"it has no \"{tag}\" table");
        }

        if (table.Length < least)
        {
            throw new InvalidDataException($"its \"{tag}\" table is too short");
        }

        return ReadAt(file, table.Offset, table.Length);
    }

    /// <summary>
    /// The face as a file of its own, for a rasteriser that reads one face and trusts what it reads: its tables copied
    /// from <paramref name="file"/>, its character map replaced by <paramref name="cmap"/> and placed last, and zeros
    /// after it as far as a 16-bit offset from any table can reach.
    /// </summary>
    public byte[] Standalone(byte[] file, byte[] cmap)
    {
        const int Reach = 2 * 65536 * 5;
        var tags = _tables.Keys.Where(tag => tag != "cmap").Order(StringComparer.Ordinal).Append("cmap").ToArray();
        var at = 12 + (tags.Length * RecordSize);
        var size = at + tags.Sum(tag => Align(tag == "cmap" ? cmap.Length : _tables[tag].Length)) + Reach;
        var face = new byte[size];
        var power = 1;
        var log = 0;
        while (power * 2 <= tags.Length)
        {
            power *= 2;
            log++;
        }

        BinaryPrimitives.WriteUInt32BigEndian(face, Version);
        BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(4), (ushort)tags.Length);
        BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(6), (ushort)(power * RecordSize));
        BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(8), (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(10), (ushort)((tags.Length - power) * RecordSize));
        for (var i = 0; i < tags.Length; i++)
        {
            var table = tags[i] == "cmap" ? cmap.AsSpan() : file.AsSpan((int)_tables[tags[i]].Offset, _tables[tags[i]].Length);
            var record = face.AsSpan(12 + (i * RecordSize), RecordSize);
            Encoding.Latin1.GetBytes(tags[i], record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)table.Length);
            table.CopyTo(face.AsSpan(at));
            at += Align(table.Length);
        }

        return face;
    }

    private static int Align(int length) => (length + 3) & ~3;

    private static byte[] ReadAt(Stream file, long offset, int count)
    {
        if (offset < 0 || offset + count > file.Length)
        {
            throw new InvalidDataException("it ends inside its table directory");
        }

        var bytes = new byte[count];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
