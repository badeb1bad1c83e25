/*
 * Turns an encoded picture held in memory into an engine texture, through a native Raylib image
 * that lives only for the length of the call.
 */
using Raylib_cs;

namespace Tembrava.Engine.Raylib;

/// <summary>Decodes pictures with Raylib's image loaders; needs no window, so it runs on worker threads.</summary>
public sealed unsafe class RaylibImageDecoder : IImageDecoder
{
    public Engine.Texture2D Decode(byte[] data, string extension)
    {
        var type = string.IsNullOrEmpty(extension) ? ".png" : extension.ToLowerInvariant();
        var image = Raylib_cs.Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidDataException($"not a picture Raylib can read ({type})");
        }

        try
        {
            // Must precede the copy, which reads as many bytes as the texture's four-byte pixels
            // take: a three-byte picture would be read past its end.
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Engine.Texture2D(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
