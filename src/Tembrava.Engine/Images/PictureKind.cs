namespace Tembrava.Engine;

/// <summary>The picture formats the game reads, told by their first bytes, never by the file's name.</summary>
public enum PictureKind
{
    Png,
    Jpeg,
    Bmp,
    Gif,
    Qoi,
}
