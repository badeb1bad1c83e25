using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// A BMP file as the native decoder reads it: one of the header sizes it knows, a picture of one plane with a pixel
/// depth and compression it decodes (none, or colour masks), and pixel data that lies within the file.
/// </summary>
internal static class BmpFile
{
    private const int FileHeader = 14;

    public static (long Width, long Height) Size(ReadOnlySpan<byte> file)
    {
        var info = file.Length >= FileHeader + 4 ? BinaryPrimitives.ReadUInt32LittleEndian(file[FileHeader..]) : 0;
        if (info is not (12 or 40 or 56 or 108 or 124) || file.Length < FileHeader + info)
        {
            throw new InvalidDataException("the BMP picture has a header of a kind not read here, or it is cut short");
        }

        if (info == 12)
        {
            return (BinaryPrimitives.ReadUInt16LittleEndian(file[18..]), BinaryPrimitives.ReadUInt16LittleEndian(file[20..]));
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(file[18..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(file[22..]);

        // A negative height is a picture stored top row first.
        return (Math.Max(0, width), Math.Abs((long)height));
    }

    public static void CheckStructure(ReadOnlySpan<byte> file)
    {
        var (width, height) = Size(file);
        var small = BinaryPrimitives.ReadUInt32LittleEndian(file[FileHeader..]) == 12;
        var planes = BinaryPrimitives.ReadUInt16LittleEndian(file[(small ? 22 : 26)..]);
        var depth = BinaryPrimitives.ReadUInt16LittleEndian(file[(small ? 24 : 28)..]);
        var compression = small ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(file[30..]);
        if (width == 0 || height == 0 || planes != 1)
        {
            throw new InvalidDataException("the BMP picture has a damaged header");
        }

        if (depth is not (1 or 4 or 8 or 16 or 24 or 32) || compression is not (0 or 3) || (compression == 3 && depth is not (16 or 32)))
        {
            throw new InvalidDataException($"the BMP picture has {depth}-bit pixels stored in a way not read here (compression {compression})");
        }

        var pixels = BinaryPrimitives.ReadUInt32LittleEndian(file[10..]);
        var row = ((width * depth) + 31) / 32 * 4;
        if (pixels + (row * height) > file.Length)
        {
            throw new InvalidDataException("the BMP picture's pixels run past its end: it is cut short");
        }
    }
}
