using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>
/// A GIF file as the native decoder reads it, up to the end of its first picture (the one shown): the screen's size,
/// colour tables within the file, extension blocks whole, and a first picture that lies on the screen with its data
/// blocks whole.
/// </summary>
internal static class GifFile
{
    private const int ScreenEnd = 13;

    public static (long Width, long Height) Size(ReadOnlySpan<byte> file) =>
        file.Length >= ScreenEnd
            ? (BinaryPrimitives.ReadUInt16LittleEndian(file[6..]), BinaryPrimitives.ReadUInt16LittleEndian(file[8..]))
            : throw new InvalidDataException("the GIF picture is cut short");

    public static void CheckStructure(ReadOnlySpan<byte> file)
    {
        var (width, height) = Size(file);
        if (width == 0 || height == 0)
        {
            throw new InvalidDataException("the GIF picture has no size");
        }

        var at = ScreenEnd + ColourTable(file[10]);
        while (true)
        {
            if (at >= file.Length)
            {
                throw new InvalidDataException("the GIF picture ends before its first picture: it is cut short");
            }

            switch (file[at])
            {
                case 0x21:
                    at = AfterBlocks(file, at + 2);
                    break;
                case 0x2C:
                    FirstPicture(file, at, width, height);
                    return;
                case 0x3B:
                    throw new InvalidDataException("the GIF picture holds no picture");
                default:
                    throw new InvalidDataException($"the GIF picture has a block of an unknown kind (at byte {at}): it is damaged");
            }
        }
    }

    private static void FirstPicture(ReadOnlySpan<byte> file, int at, long screenWidth, long screenHeight)
    {
        if (at + 10 > file.Length)
        {
            throw new InvalidDataException("the GIF picture is cut short");
        }

        var left = BinaryPrimitives.ReadUInt16LittleEndian(file[(at + 1)..]);
        var top = BinaryPrimitives.ReadUInt16LittleEndian(file[(at + 3)..]);
        var width = BinaryPrimitives.ReadUInt16LittleEndian(file[(at + 5)..]);
        var height = BinaryPrimitives.ReadUInt16LittleEndian(file[(at + 7)..]);
        if (left + width > screenWidth || top + height > screenHeight)
        {
            throw new InvalidDataException("the GIF picture's first picture lies off its screen: it is damaged");
        }

        at += 10 + ColourTable(file[at + 9]);
        if (at >= file.Length || file[at] is < 2 or > 12)
        {
            throw new InvalidDataException("the GIF picture's first picture is cut short or damaged");
        }

        AfterBlocks(file, at + 1);
    }

    private static int ColourTable(byte flags) => (flags & 0x80) != 0 ? 3 << ((flags & 7) + 1) : 0;

    /// <summary>The offset after a run of data blocks (each led by its length) and the empty block that ends it.</summary>
    private static int AfterBlocks(ReadOnlySpan<byte> file, int at)
    {
        while (at < file.Length && file[at] != 0)
        {
            at += 1 + file[at];
        }

        return at < file.Length ? at + 1 : throw new InvalidDataException("the GIF picture ends inside a block: it is cut short");
    }
}
