using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Tembrava.Engine;

/// <summary>
/// Text turned from and into bytes without replacement: a sequence that is no character is refused with its byte
/// offset (an <see cref="InvalidTextException"/>), where the framework's default codecs would quietly put U+FFFD in
/// its place and the player would never learn that the text read is not the file's.
/// </summary>
public static class StrictText
{
    /// <summary>UTF-8 without a mark; encoding a lone surrogate throws instead of writing U+FFFD.</summary>
    public static UTF8Encoding Utf8 { get; } = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>UTF-16 little-endian without a mark; encoding a lone surrogate throws instead of writing U+FFFD.</summary>
    public static UnicodeEncoding Utf16 { get; } = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);

    /// <summary>The text of UTF-8 bytes; <paramref name="start"/> is where they lie in the file, for the offset told.</summary>
    public static string FromUtf8(ReadOnlySpan<byte> bytes, int start = 0)
    {
        var text = new char[bytes.Length];
        if (System.Text.Unicode.Utf8.ToUtf16(bytes, text, out var valid, out var written, replaceInvalidSequences: false) == OperationStatus.Done)
        {
            return new string(text, 0, written);
        }

        var status = Rune.DecodeFromUtf8(bytes[valid..], out _, out var length);
        var sequence = Hex(bytes.Slice(valid, Math.Max(1, length)));
        var place = Place(bytes[..valid], start + valid);
        throw status == OperationStatus.NeedMoreData
            ? new InvalidTextException($"{place} the text ends inside a character ({sequence})", start + valid)
            : new InvalidTextException($"{place} the {(length > 1 ? "bytes" : "byte")} {sequence} {(length > 1 ? "start" : "starts")} no character", start + valid);
    }

    /// <summary>The text of UTF-16 bytes, little-endian unless <paramref name="bigEndian"/>; every surrogate must have its other half.</summary>
    public static string FromUtf16(ReadOnlySpan<byte> bytes, bool bigEndian = false, int start = 0)
    {
        var units = new char[bytes.Length / 2];
        for (var i = 0; i < units.Length; i++)
        {
            var pair = bytes.Slice(2 * i, 2);
            units[i] = (char)(bigEndian ? BinaryPrimitives.ReadUInt16BigEndian(pair) : BinaryPrimitives.ReadUInt16LittleEndian(pair));
        }

        for (var i = 0; i < units.Length; i++)
        {
            if (char.IsHighSurrogate(units[i]) && i + 1 < units.Length && char.IsLowSurrogate(units[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(units[i]))
            {
                throw new InvalidTextException($"{Place(units.AsSpan(0, i), start + (2 * i))} the unit 0x{(int)units[i]:X4} is half of a surrogate pair without its other half", start + (2 * i));
            }
        }

        return bytes.Length % 2 == 0
            ? new string(units)
            : throw new InvalidTextException($"{Place(units, start + bytes.Length - 1)} the text ends inside a 2-byte unit (0x{bytes[^1]:X2})", start + bytes.Length - 1);
    }

    /// <summary>The text of UTF-32 bytes, little-endian unless <paramref name="bigEndian"/>.</summary>
    public static string FromUtf32(ReadOnlySpan<byte> bytes, bool bigEndian = false, int start = 0)
    {
        var text = new StringBuilder(bytes.Length / 4);
        for (var i = 0; i + 4 <= bytes.Length; i += 4)
        {
            var unit = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(i, 4)) : BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(i, 4));
            if (!Rune.IsValid(unit))
            {
                var before = text.ToString();
                throw new InvalidTextException(string.Create(CultureInfo.InvariantCulture, $"{Place(before, start + i)} the unit 0x{unit:X8} is no character"), start + i);
            }

            text.Append(new Rune(unit).ToString());
        }

        return bytes.Length % 4 == 0
            ? text.ToString()
            : throw new InvalidTextException($"{Place(text.ToString(), start + (bytes.Length & ~3))} the text ends inside a 4-byte unit", start + (bytes.Length & ~3));
    }

    // Byte offsets are what a hex viewer shows; line and column are what an editor shows (in bytes for UTF-8).
    private static string Place(ReadOnlySpan<byte> before, int offset)
    {
        var line = before.Count((byte)'\n') + 1;
        var column = before.Length - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"at byte {offset} (line {line}, column {column})");
    }

    private static string Place(ReadOnlySpan<char> before, int offset)
    {
        var line = before.Count('\n') + 1;
        var column = before.Length - (before.LastIndexOf('\n') + 1) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"at byte {offset} (line {line}, column {column})");
    }

    private static string Hex(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder();
        foreach (var b in bytes)
        {
            text.Append(text.Length == 0 ? string.Empty : " ").Append(CultureInfo.InvariantCulture, $"0x{b:X2}");
        }

        return text.ToString();
    }
}
