namespace Tembrava.Engine;

/// <summary>Used where no decoder is configured: every picture fails, so the error placeholder shows.</summary>
public sealed class UnavailableImageDecoder : IImageDecoder
{
    public Texture2D Decode(byte[] data) => throw new InvalidDataException("no picture decoder is available");
}
