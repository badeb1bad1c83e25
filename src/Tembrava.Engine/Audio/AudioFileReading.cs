namespace Tembrava.Engine;

/// <summary>
/// Reads an audio file whole for its decoder: refused at once when its headers say it is too long to play
/// (<see cref="AudioBudget.TooLong(string, AudioType)"/>), before anything else is read; and its bytes held while it
/// decodes are counted against <see cref="ReadingBudget"/>, shared by every read, so that many long files loading together
/// (ten stems of a song) take their turn rather than all be in memory at once.
/// </summary>
internal static class AudioFileReading
{
    /// <summary>The most encoded bytes held by decodes at once; a larger file is read alone.</summary>
    public const long ReadingBudget = 256L * 1024 * 1024;

    private static readonly object Gate = new();
    private static long s_reading;

    /// <summary>Decodes the file at <paramref name="path"/> from its bytes (read whole, at most <see cref="AudioFileRequest.MaxFileBytes"/>).</summary>
    public static T Decode<T>(string path, AudioType type, Func<byte[], T> decode)
    {
        if (AudioBudget.TooLong(path, type) is { } tooLong)
        {
            throw new AudioDecodeException(tooLong);
        }

        var bytes = Math.Clamp(SizeOf(path), 1, ReadingBudget);
        lock (Gate)
        {
            while (s_reading > 0 && s_reading + bytes > ReadingBudget)
            {
                Monitor.Wait(Gate);
            }

            s_reading += bytes;
        }

        try
        {
            return decode(RegularFile.ReadBytes(path, AudioFileRequest.MaxFileBytes, "audio file"));
        }
        finally
        {
            lock (Gate)
            {
                s_reading -= bytes;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static long SizeOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return 1;
        }
    }
}
