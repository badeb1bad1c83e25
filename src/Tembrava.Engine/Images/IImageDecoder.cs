namespace Tembrava.Engine;

/// <summary>Turns the bytes of a picture file (PNG, JPEG, ...) into a texture; may run on a worker thread.</summary>
public interface IImageDecoder
{
    /// <summary>
    /// The picture, or an <see cref="InvalidDataException"/> telling why the bytes are not one that may be shown. The
    /// format is told by the bytes themselves: a name says nothing a file cannot belie.
    /// </summary>
    Texture2D Decode(byte[] data);
}
