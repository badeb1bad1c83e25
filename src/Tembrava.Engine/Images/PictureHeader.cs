namespace Tembrava.Engine;

/// <summary>A picture's format and size as its header gives them.</summary>
public readonly record struct PictureHeader(PictureKind Kind, long Width, long Height)
{
    /// <summary>
    /// The header of <paramref name="file"/>, told by its first bytes; an <see cref="InvalidDataException"/> when they
    /// are not the start of a picture of a format read here, or its size is missing or damaged.
    /// </summary>
    public static PictureHeader Read(ReadOnlySpan<byte> file)
    {
        var kind = Sniff(file) ?? throw new InvalidDataException("the file is not a picture of a kind read here (PNG, JPEG, BMP, GIF or QOI)");
        var (width, height) = kind switch
        {
            PictureKind.Png => PngFile.Size(file),
            PictureKind.Jpeg => JpegFile.Size(file),
            PictureKind.Bmp => BmpFile.Size(file),
            PictureKind.Gif => GifFile.Size(file),
            _ => QoiFile.Size(file),
        };
        return new PictureHeader(kind, width, height);
    }

    private static PictureKind? Sniff(ReadOnlySpan<byte> file) =>
        file.StartsWith(PngFile.Signature) ? PictureKind.Png
        : file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]) ? PictureKind.Jpeg
        : file.StartsWith("BM"u8) ? PictureKind.Bmp
        : file.StartsWith("GIF87a"u8) || file.StartsWith("GIF89a"u8) ? PictureKind.Gif
        : file.StartsWith("qoif"u8) ? PictureKind.Qoi
        : null;
}
