using System.Buffers.Binary;

namespace Tembrava.Engine;

/// <summary>A QOI file's header: size, three or four channels, one of its two colour spaces, and room for the end mark.</summary>
internal static class QoiFile
{
    private const int HeaderLength = 14;
    private const int EndMarkLength = 8;

    public static (long Width, long Height) Size(ReadOnlySpan<byte> file) =>
        file.Length >= HeaderLength
            ? (BinaryPrimitives.ReadUInt32BigEndian(file[4..]), BinaryPrimitives.ReadUInt32BigEndian(file[8..]))
            : throw new InvalidDataException("the QOI picture is cut short");

    public static void CheckStructure(ReadOnlySpan<byte> file)
    {
        var (width, height) = Size(file);
        if (width == 0 || height == 0 || file[12] is not (3 or 4) || file[13] > 1 || file.Length < HeaderLength + EndMarkLength)
        {
            throw new InvalidDataException("the QOI picture has a damaged header or is cut short");
        }
    }
}
