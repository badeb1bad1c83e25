namespace Tembrava.Engine;

/// <summary>An ID3 tag at the start of an MPEG audio file: where the sound after it begins.</summary>
public static class Id3Tag
{
    /// <summary>What <see cref="AudioStart"/> gives for a tag whose header is cut short or holds a size byte above 127.</summary>
    public const int Damaged = -1;

    private const int HeaderLength = 10;

    /// <summary>
    /// The offset of the first byte after a leading tag (0 without one; it may lie beyond the file's end), or
    /// <see cref="Damaged"/>. The size is four 7-bit bytes, and a footer adds ten more when the header's flag says so.
    /// </summary>
    public static int AudioStart(ReadOnlySpan<byte> file)
    {
        if (!file.StartsWith("ID3"u8))
        {
            return 0;
        }

        if (file.Length < HeaderLength || ((file[6] | file[7] | file[8] | file[9]) & 0x80) != 0)
        {
            return Damaged;
        }

        var size = (file[6] << 21) | (file[7] << 14) | (file[8] << 7) | file[9];
        return HeaderLength + size + ((file[5] & 0x10) != 0 ? HeaderLength : 0);
    }
}
