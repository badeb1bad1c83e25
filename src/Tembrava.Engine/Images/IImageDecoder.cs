namespace Tembrava.Engine;

/// <summary>Turns the bytes of a picture file (PNG, JPEG, ...) into a texture; may run on a worker thread.</summary>
public interface IImageDecoder
{
    /// <summary>The picture, or an <see cref="InvalidDataException"/> when the bytes are not one.</summary>
    Texture2D Decode(byte[] data, string extension);
}
