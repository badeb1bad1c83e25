using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Decodes pictures with Raylib's image loaders; needs no window, so it runs on worker threads. The loaders trust the
/// file, so it is checked first (<see cref="PictureCheck"/>: its format by its first bytes, never its name, its size
/// against <see cref="PictureLimits"/>, its structure), and the loader is told that format. The pixels are widened to
/// RGBA here rather than by Raylib, whose conversion uses an allocation it never checks.
/// </summary>
public sealed unsafe class RaylibImageDecoder : IImageDecoder
{
    public Engine.Texture2D Decode(byte[] data)
    {
        var header = PictureCheck.Check(data);
        var image = Raylib_cs.Raylib.LoadImageFromMemory(Extension(header.Kind), data);
        try
        {
            if (image.Data == null || image.Width != header.Width || image.Height != header.Height)
            {
                throw new InvalidDataException($"the {header.Kind.ToString().ToUpperInvariant()} picture could not be decoded: it is damaged");
            }

            var channels = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8 => 3,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => throw new InvalidDataException($"the picture decoded to pixels of a kind not shown here ({image.Format})"),
            };
            var texture = NewTexture(image.Width, image.Height);
            Widen(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), channels, texture.Pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            if (image.Data != null)
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
    }

    private static string Extension(PictureKind kind) => kind switch
    {
        PictureKind.Png => ".png",
        PictureKind.Jpeg => ".jpg",
        PictureKind.Bmp => ".bmp",
        PictureKind.Gif => ".gif",
        _ => ".qoi",
    };

    private static Engine.Texture2D NewTexture(int width, int height)
    {
        try
        {
            return new Engine.Texture2D(width, height);
        }
        catch (OutOfMemoryException)
        {
            throw new InvalidDataException($"there is not enough memory for a picture of {width} × {height} pixels");
        }
    }

    private static void Widen(ReadOnlySpan<byte> from, int channels, Span<byte> rgba)
    {
        if (channels == 4)
        {
            from.CopyTo(rgba);
            return;
        }

        var grey = channels < 3;
        for (int i = 0, o = 0; o < rgba.Length; i += channels, o += 4)
        {
            rgba[o] = from[i];
            rgba[o + 1] = grey ? from[i] : from[i + 1];
            rgba[o + 2] = grey ? from[i] : from[i + 2];
            rgba[o + 3] = channels == 2 ? from[i + 1] : byte.MaxValue;
        }
    }
}
