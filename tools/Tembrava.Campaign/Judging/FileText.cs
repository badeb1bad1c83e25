using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;

namespace Tembrava.Campaign.Judging;

/// <summary>A file's bytes as the game takes them for text: with a mark, in the mark's encoding (left to the game here); else UTF-8, or refused.</summary>
public static class FileText
{
    /// <summary>Unknown for a file with a mark, a refusal for one that is not UTF-8, null for UTF-8 text.</summary>
    public static ChartVerdict? Fault(ReadOnlySpan<byte> file) =>
        HasMark(file) ? ChartVerdict.Unknown : Utf8.IsValid(file) ? null : ChartVerdict.Refused("the file is not UTF-8 text");

    /// <summary>
    /// The bytes a text file carries once <paramref name="unwrap"/> has undone its wrapping (base64, a cipher); else the
    /// verdict the file stops at: unknown with a mark, refused when it is not UTF-8, not base64 or does not decipher.
    /// </summary>
    public static (byte[]? Carried, ChartVerdict? Verdict) Unwrapped(ReadOnlySpan<byte> file, Func<string, byte[]> unwrap)
    {
        if (Fault(file) is { } fault)
        {
            return (null, fault);
        }

        try
        {
            return (unwrap(Encoding.UTF8.GetString(file)), null);
        }
        catch (FormatException)
        {
            return (null, ChartVerdict.Refused("the file is not base64"));
        }
        catch (CryptographicException)
        {
            return (null, ChartVerdict.Refused("the file does not decipher"));
        }
    }

    /// <summary>A mark of UTF-8, UTF-16 or UTF-32 at the start.</summary>
    public static bool HasMark(ReadOnlySpan<byte> file) =>
        file.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) || file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || file.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || file.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF]);
}
