namespace Tembrava.Engine;

/// <summary>
/// Where a streamed sound's encoded bytes are read again as it plays: from the bytes it was decoded from, kept, or from
/// its file, whose bytes are then not kept (what is read is checked again before a decoder sees it).
/// </summary>
public abstract class EncodedSource
{
    /// <summary>The file's length in bytes.</summary>
    public abstract long Length { get; }

    /// <summary>What the source holds in memory.</summary>
    public abstract long Bytes { get; }

    public static EncodedSource InMemory(byte[] bytes) => new Kept(bytes);

    /// <summary>The file at <paramref name="path"/>, whose bytes were <paramref name="length"/> long when it was read.</summary>
    public static EncodedSource OnDisk(string path, long length) => new File(path, length);

    /// <summary>
    /// <paramref name="length"/> bytes from <paramref name="offset"/>, as an array and where in it they start (an array
    /// the source may use again at the next read); an <see cref="AudioDecodeException"/> when they cannot be read.
    /// </summary>
    public abstract (byte[] Array, int Start) Read(long offset, int length);

    private sealed class Kept(byte[] bytes) : EncodedSource
    {
        public override long Length => bytes.Length;

        public override long Bytes => bytes.Length;

        public override (byte[] Array, int Start) Read(long offset, int length) =>
            offset >= 0 && offset + length <= bytes.Length ? (bytes, (int)offset) : throw new ArgumentOutOfRangeException(nameof(offset));
    }

    private sealed class File(string path, long length) : EncodedSource
    {
        private byte[] _buffer = [];

        public override long Length => length;

        public override long Bytes => _buffer.Length;

        public override (byte[] Array, int Start) Read(long offset, int count)
        {
            if (_buffer.Length < count)
            {
                _buffer = new byte[Math.Max(count, _buffer.Length * 2)];
            }

            try
            {
                return RegularFile.ReadAt(path, offset, _buffer.AsSpan(0, count)) == count
                    ? (_buffer, 0)
                    : throw new AudioDecodeException("changed since it was read: it is shorter");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AudioDecodeException($"could not be read again: {e.Message}");
            }
        }
    }
}
