using System.Globalization;

namespace Tembrava.Engine;

/// <summary>
/// How large a picture may be: its size is read from its header and checked before any decoder allocates for it, so a
/// small file that claims a huge picture (20,000 × 20,000 pixels unpack to 1.6 GB) is refused at once.
/// </summary>
public static class PictureLimits
{
    /// <summary>The most pixels on either side: what graphics cards take as one texture.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels in all (8192 × 4096, a 128 MiB texture): a 24-megapixel photo fits.</summary>
    public const long MaxPixels = 8192L * 4096;

    /// <summary>Null when a picture of this size may be decoded; else why not.</summary>
    public static string? Problem(PictureKind kind, long width, long height) =>
        width <= MaxSide && height <= MaxSide && width * height <= MaxPixels
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"the {kind.ToString().ToUpperInvariant()} picture is {width} × {height} pixels, more than a picture may be (at most {MaxSide} a side and {MaxPixels:N0} in all)");
}
