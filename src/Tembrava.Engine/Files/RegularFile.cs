using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Tembrava.Engine;

/// <summary>
/// Reads files a player can put anywhere: only regular files (a named pipe would wait for ever, a device may never
/// end), at most a limit set far above any real file of the kind, and text only when it is what its encoding says.
/// Every refusal is a <see cref="FileRefusedException"/> whose message reads on after the file's name.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file, refused when it is not a regular file or holds more than <paramref name="limit"/> bytes.</summary>
    /// <param name="kind">What such a file is, for the message: "chart file", "audio file".</param>
    public static byte[] ReadBytes(string path, long limit, string kind)
    {
        if (FileTypeProbe.NotRegular(path) is { } what)
        {
            throw new FileRefusedException($"the file is {what}, not a regular file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.CanSeek && stream.Length > limit)
        {
            throw TooLarge(limit, kind);
        }

        // A file of known length is read straight into an array of that length; gathering it in a growing buffer and
        // copying that out held a long stem's bytes three times over while it was read.
        if (stream.CanSeek)
        {
            var exact = GC.AllocateUninitializedArray<byte>((int)stream.Length);
            var filled = stream.ReadAtLeast(exact, exact.Length, throwOnEndOfStream: false);
            if (filled < exact.Length)
            {
                return exact[..filled];
            }

            Span<byte> probe = stackalloc byte[1];
            if (stream.Read(probe) == 0)
            {
                return exact;
            }

            // It grew since its length was read: on with the rest as for a stream of unknown length.
            return ReadRest(stream, [.. exact, probe[0]], limit, kind);
        }

        return ReadRest(stream, [], limit, kind);
    }

    /// <summary>
    /// Reads into <paramref name="into"/> from <paramref name="offset"/> of a file read before (a streamed sound's, say):
    /// refused as <see cref="ReadBytes"/> refuses when it is no longer a regular file. The bytes read, fewer at its end.
    /// </summary>
    public static int ReadAt(string path, long offset, Span<byte> into)
    {
        if (FileTypeProbe.NotRegular(path) is { } what)
        {
            throw new FileRefusedException($"the file is {what}, not a regular file");
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var filled = 0;
        while (filled < into.Length && RandomAccess.Read(handle, into[filled..], offset + filled) is var read and > 0)
        {
            filled += read;
        }

        return filled;
    }

    /// <summary>
    /// The file as text: UTF-8 (its mark skipped), or UTF-16 or UTF-32 when it starts with their mark. A sequence that
    /// is not valid in the encoding is refused with its place, where a lenient read would silently replace it.
    /// </summary>
    public static string ReadText(string path, long limit, string kind) => DecodeText(ReadBytes(path, limit, kind));

    /// <summary>The text of <paramref name="bytes"/> as <see cref="ReadText"/> takes it.</summary>
    public static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        else if (WideEncoding(bytes) is { } wide)
        {
            try
            {
                return wide.Encoding.GetString(bytes[wide.MarkLength..]);
            }
            catch (DecoderFallbackException)
            {
                throw new FileRefusedException($"the file is not {wide.Encoding.WebName} text: it holds a sequence that is no character");
            }
        }

        var text = new char[bytes.Length];
        if (Utf8.ToUtf16(bytes, text, out var bytesRead, out var charsWritten, replaceInvalidSequences: false) != OperationStatus.Done)
        {
            throw new FileRefusedException($"the file is not UTF-8 text: {Place(bytes, bytesRead)} the byte 0x{bytes[bytesRead]:X2} starts no character");
        }

        return new string(text, 0, charsWritten);
    }

    private static (Encoding Encoding, int MarkLength)? WideEncoding(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0, 0]))
        {
            return (new UTF32Encoding(bigEndian: false, byteOrderMark: false, throwOnInvalidCharacters: true), 4);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF]))
        {
            return (new UTF32Encoding(bigEndian: true, byteOrderMark: false, throwOnInvalidCharacters: true), 4);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return (new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true), 2);
        }

        return bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ? (new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true), 2) : null;
    }

    // Byte offsets are what a hex viewer shows; line and column (in bytes) are what an editor shows.
    private static string Place(ReadOnlySpan<byte> bytes, int offset)
    {
        var before = bytes[..offset];
        var line = before.Count((byte)'\n') + 1;
        var column = offset - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"at byte {offset} (line {line}, column {column})");
    }

    private static byte[] ReadRest(FileStream stream, byte[] start, long limit, string kind)
    {
        var buffer = new ArrayBufferWriter<byte>(Math.Max(start.Length * 2, 64 * 1024));
        buffer.Write(start);
        while (true)
        {
            if (buffer.WrittenCount > limit)
            {
                throw TooLarge(limit, kind);
            }

            var read = stream.Read(buffer.GetSpan(64 * 1024));
            if (read == 0)
            {
                return buffer.WrittenSpan.ToArray();
            }

            buffer.Advance(read);
        }
    }

    private static FileRefusedException TooLarge(long limit, string kind) =>
        new($"the file is larger than {limit / (1024 * 1024)} MiB, the most a {kind} may hold (far above any real one)");
}
