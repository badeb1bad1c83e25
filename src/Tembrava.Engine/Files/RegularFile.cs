using System.Buffers;

namespace Tembrava.Engine;

/// <summary>
/// Reads files a player can put anywhere: only regular files (a named pipe would wait for ever, a device or a kernel
/// file may never end), at most a limit set far above any real file of the kind, and text only when it is what its
/// encoding says. Every refusal is a <see cref="FileRefusedException"/> whose message reads on after the file's name.
/// Whatever opens a player's file itself (a database, a reader of two ends) asks <see cref="Check"/> first.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Why <paramref name="path"/> is not read: it names a named pipe, a device, a socket or a folder, or a file through
    /// which the kernel answers (/proc, /sys), whose read may wait for ever though it looks regular. Null for a regular
    /// file and for a path that names nothing (the open that follows tells that).
    /// </summary>
    public static string? Refusal(string path)
    {
        var what = FileTypeProbe.NotRegular(path)
            ?? (FileTypeProbe.KernelFileSystem(path) is { } system ? $"a kernel interface ({system} file system)" : null);
        return what is null ? null : $"the file is {what}, not a regular file";
    }

    /// <summary>Refuses, as <see cref="Refusal"/> tells, a file about to be read, or written over by a writer that opens it.</summary>
    public static void Check(string path)
    {
        if (Refusal(path) is { } reason)
        {
            throw new FileRefusedException(reason);
        }
    }

    /// <summary>The file opened for reading once <see cref="Check"/> lets it through; it is never opened otherwise.</summary>
    public static FileStream OpenRead(string path, FileOptions options = FileOptions.None)
    {
        Check(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, options);
    }

    /// <summary>The whole file, refused when it is not a regular file or holds more than <paramref name="limit"/> bytes.</summary>
    /// <param name="kind">What such a file is, for the message: "chart file", "audio file".</param>
    public static byte[] ReadBytes(string path, long limit, string kind)
    {
        using var stream = OpenRead(path);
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
    /// The first <paramref name="count"/> bytes of a file (fewer when it is shorter), refused as by <see cref="ReadBytes"/>
    /// when it is not a regular file; others may have it open for writing meanwhile.
    /// </summary>
    public static byte[] ReadStart(string path, int count)
    {
        Check(path);

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var start = new byte[count];
        return start[..stream.ReadAtLeast(start, count, throwOnEndOfStream: false)];
    }

    /// <summary>
    /// Reads into <paramref name="into"/> from <paramref name="offset"/> of a file read before (a streamed sound's, say):
    /// refused as <see cref="ReadBytes"/> refuses when it is no longer a regular file. The bytes read, fewer at its end.
    /// </summary>
    public static int ReadAt(string path, long offset, Span<byte> into)
    {
        Check(path);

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
        var (name, mark, decode) = Encoding(bytes);
        try
        {
            return decode(bytes[mark..], mark);
        }
        catch (InvalidTextException e)
        {
            throw new FileRefusedException($"the file is not {name} text: {e.Message}");
        }
    }

    private delegate string Decoder(ReadOnlySpan<byte> bytes, int start);

    private static (string Name, int MarkLength, Decoder Decode) Encoding(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0, 0]))
        {
            return ("UTF-32LE", 4, (b, start) => StrictText.FromUtf32(b, bigEndian: false, start));
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF]))
        {
            return ("UTF-32BE", 4, (b, start) => StrictText.FromUtf32(b, bigEndian: true, start));
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return ("UTF-16LE", 2, (b, start) => StrictText.FromUtf16(b, bigEndian: false, start));
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return ("UTF-16BE", 2, (b, start) => StrictText.FromUtf16(b, bigEndian: true, start));
        }

        return ("UTF-8", bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0, (b, start) => StrictText.FromUtf8(b, start));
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
