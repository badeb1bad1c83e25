namespace Tembrava.Engine;

/// <summary>
/// A look at an MPEG audio file before the native decoder sees it: a leading ID3 tag must fit the file, and a frame
/// header must follow soon after. The decoder itself scans damaged frames safely, so nothing deeper is checked.
/// </summary>
internal static class MpegCheck
{
    private const int SearchedBytes = 64 * 1024;

    /// <summary>Null when the file may be decoded; else why not, as words that follow the file's name.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        var start = Id3Tag.AudioStart(file);
        if (start == Id3Tag.Damaged)
        {
            return "has a damaged ID3 tag";
        }

        if (start > file.Length)
        {
            return "has an ID3 tag longer than the file: it is cut short or damaged";
        }

        var searched = file.Slice(start, Math.Min(SearchedBytes, file.Length - start));
        for (var i = 0; i + 4 <= searched.Length; i++)
        {
            if (IsFrameHeader(searched.Slice(i, 4)))
            {
                return null;
            }
        }

        return $"is not MPEG audio: no frame header in the first {SearchedBytes / 1024} KiB of its sound";
    }

    private static bool IsFrameHeader(ReadOnlySpan<byte> h) =>
        h[0] == 0xFF && (h[1] & 0xE0) == 0xE0 && ((h[1] >> 3) & 3) != 1 && ((h[1] >> 1) & 3) != 0
        && (h[2] >> 4) != 15 && ((h[2] >> 2) & 3) != 3 && (h[3] & 3) != 2;
}
