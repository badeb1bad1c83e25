namespace Tembrava.Engine;

/// <summary>
/// Whether a picture file may be handed to a native decoder, which trusts what it reads: the format and size from the
/// header (a size above <see cref="PictureLimits"/> is refused before anything is unpacked), then the structure the
/// decoder walks (a PNG's chunks, their checksums and how much its image data unpacks to; a JPEG's segments and
/// scans; a GIF's blocks up to its first image; a BMP's pixel data), so a damaged file is refused with its reason.
/// </summary>
public static class PictureCheck
{
    /// <summary>The header of a picture that may be decoded; an <see cref="InvalidDataException"/> telling why not otherwise.</summary>
    public static PictureHeader Check(ReadOnlySpan<byte> file)
    {
        var header = PictureHeader.Read(file);
        if (PictureLimits.Problem(header.Kind, header.Width, header.Height) is { } tooLarge)
        {
            throw new InvalidDataException(tooLarge);
        }

        switch (header.Kind)
        {
            case PictureKind.Png:
                PngFile.CheckStructure(file);
                break;
            case PictureKind.Jpeg:
                JpegFile.CheckStructure(file);
                break;
            case PictureKind.Bmp:
                BmpFile.CheckStructure(file);
                break;
            case PictureKind.Gif:
                GifFile.CheckStructure(file);
                break;
            default:
                QoiFile.CheckStructure(file);
                break;
        }

        return header;
    }
}
