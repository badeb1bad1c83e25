using System.Diagnostics;

namespace Tembrava.Engine;

/// <summary>
/// Reads a local "file://" address and decodes it into a clip on a worker thread; requests made together decode in
/// parallel. The address escapes spaces as "%20"; nothing else is unescaped, so other characters mean themselves.
/// </summary>
public sealed class AudioFileRequest
{
    public const string Scheme = "file://";

    /// <summary>The largest audio file read: two hours, the longest sound played, take at most some 450 MB encoded.</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    private readonly Task<AudioClip> _work;

    // Set once the file is read, when decoding starts.
    private long _encodedBytes;
    private long _decodeStart;
    private double _expectedRate;

    private AudioFileRequest(string url, AudioType type, IAudioDecoder decoder)
    {
        this.url = url;
        audioType = type;
        var path = ToLocalPath(url);
        _work = Task.Run(() => Decode(path, decoder));
    }

    public string url { get; }

    public AudioType audioType { get; }

    public bool isDone => _work.IsCompleted;

    /// <summary>Why the request failed, once done; null while running or after success.</summary>
    public string? error => _work.IsFaulted ? _work.Exception.InnerException?.Message ?? _work.Exception.Message : null;

    /// <summary>The size of the file, once read; 0 before.</summary>
    public long encodedBytes => Volatile.Read(ref _encodedBytes);

    /// <summary>
    /// How far the request has come, 0 to 1: 1 once done, otherwise its time decoding against the rate this machine
    /// last decoded such audio at (<see cref="DecodeRate"/>), kept below 1.
    /// </summary>
    public float progress => isDone ? 1f
        : encodedBytes is > 0 and var bytes ? DecodeRate.Estimate(bytes, Stopwatch.GetElapsedTime(Volatile.Read(ref _decodeStart)).TotalSeconds, _expectedRate)
        : 0f;

    /// <summary>The decoded clip, once done and successful; null otherwise.</summary>
    public AudioClip? clip => _work.IsCompletedSuccessfully ? _work.Result : null;

    /// <summary>Starts a request with the decoder of the current world.</summary>
    public static AudioFileRequest Get(string url, AudioType type) => Get(url, type, World.Current.Audio.Decoder);

    public static AudioFileRequest Get(string url, AudioType type, IAudioDecoder decoder)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(decoder);
        return new AudioFileRequest(url, type, decoder);
    }

    /// <summary>The address for a local path: the scheme, then the path with every space written "%20".</summary>
    public static string ToUrl(string path) => Scheme + path.Replace(" ", "%20", StringComparison.Ordinal);

    public static string ToLocalPath(string url)
    {
        if (!url.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"Only local \"{Scheme}\" addresses can be read: \"{url}\".", nameof(url));
        }

        return url[Scheme.Length..].Replace("%20", " ", StringComparison.Ordinal);
    }

    private AudioClip Decode(string path, IAudioDecoder decoder) => AudioFileReading.Decode(path, audioType, encoded =>
    {
        _expectedRate = DecodeRate.BytesPerSecond(audioType);
        Volatile.Write(ref _decodeStart, Stopwatch.GetTimestamp());
        Volatile.Write(ref _encodedBytes, encoded.Length);
        var clip = decoder.Decode(Path.GetFileName(path), encoded, audioType, path);

        // A streamed clip decodes only its first piece now: its time says nothing of the rate.
        if (!clip.IsStreamed)
        {
            DecodeRate.Learn(audioType, encoded.Length, Stopwatch.GetElapsedTime(_decodeStart).TotalSeconds);
        }

        return clip;
    });

    /// <summary>Waits up to <paramref name="timeout"/> for the request to finish; true when it has.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)_work).AsyncWaitHandle.WaitOne(timeout);
}
