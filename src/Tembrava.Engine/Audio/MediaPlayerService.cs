/*
 * Loads sound files into mixer voices and drives those voices by integer handle. Load takes the
 * clip Prepare left behind when the full path matches, or decodes the file itself, then adds a
 * voice for it and files it under a new handle. The other calls look the handle up and change the
 * voice while holding the mixer, because the device thread reads the same fields. Only the
 * prepared clip has a lock here; the handle table has none, so Prepare alone may run beside other
 * calls.
 */
namespace Tembrava.Engine;

/// <summary>
/// The media player on the engine's own mixer, in its music group. The file is decoded whole when loaded. Its position is reported in
/// steps of <see cref="PositionStepMilliseconds"/>, like a phone player's, and it stays at the end when the sound ends.
/// </summary>
public sealed class MediaPlayerService : IMediaPlayer
{
    public const int PositionStepMilliseconds = 25;

    private readonly AudioMixer _mixer;
    private readonly IAudioDecoder _decoder;
    private readonly AppPaths _paths;
    private readonly EngineLog _log;
    private readonly Dictionary<int, MixerVoice> _players = [];
    private readonly Lock _preparing = new();
    private (string Path, AudioClip Clip)? _prepared;
    private int _lastHandle;

    public MediaPlayerService(AudioMixer mixer, IAudioDecoder decoder, AppPaths paths, EngineLog log)
    {
        _mixer = mixer;
        _decoder = decoder;
        _paths = paths;
        _log = log;
    }

    public int Count => _players.Count;

    /// <summary>
    /// Set only by a failing load and not cleared by a later success, so read it right after a 0.
    /// </summary>
    public string? LoadFailure { get; private set; }

    public int Load(string path)
    {
        var full = Path.Combine(_paths.persistentDataPath, path);
        AudioClip? clip;
        lock (_preparing)
        {
            // The prepared clip stays in place after a match, so repeated loads share one clip
            // through separate voices.
            clip = _prepared is { } prepared && prepared.Path == full ? prepared.Clip : null;
        }

        try
        {
            clip ??= Decode(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AudioDecodeException)
        {
            _log.Error($"media player: cannot load \"{full}\": {e.Message}");
            LoadFailure = e.Message;
            return 0;
        }

        // Added only once decoding has succeeded, so a failed load leaves no voice behind; every
        // handle's voice therefore has a clip, which the later Clip! relies on.
        var voice = _mixer.AddVoice(holdAtEnd: true, AudioGroup.Music);
        using (_mixer.Hold())
        {
            voice.Clip = clip;
        }

        // Incremented before use: the first handle is 1, and released numbers are not reused.
        var handle = ++_lastHandle;
        _players.Add(handle, voice);
        return handle;
    }

    public void Prepare(string path)
    {
        var full = Path.Combine(_paths.persistentDataPath, path);
        try
        {
            // Decoded outside the lock, so a load running meanwhile waits only for the swap of the
            // result.
            var clip = Decode(full);
            lock (_preparing)
            {
                _prepared = (full, clip);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AudioDecodeException)
        {
            // The load that follows tells why.
        }
    }

    public void SetVolume(int handle, float left, float right)
    {
        if (_players.TryGetValue(handle, out var voice))
        {
            using (_mixer.Hold())
            {
                voice.GainLeft = Math.Clamp(left, 0f, 1f);
                voice.GainRight = Math.Clamp(right, 0f, 1f);
            }
        }
    }

    public void SeekTo(int handle, int milliseconds)
    {
        if (_players.TryGetValue(handle, out var voice))
        {
            using (_mixer.Hold())
            {
                // Milliseconds become clip frames: 1500 ms at 44100 Hz is frame 66150. The voice
                // clamps the target to the clip.
                voice.SeekTo(milliseconds / 1000.0 * voice.Clip!.frequency);
            }
        }
    }

    public void Play(int handle)
    {
        if (_players.TryGetValue(handle, out var voice))
        {
            using (_mixer.Hold())
            {
                voice.Start();
            }
        }
    }

    public void Pause(int handle)
    {
        if (_players.TryGetValue(handle, out var voice))
        {
            using (_mixer.Hold())
            {
                voice.Halt(rewind: false);
            }
        }
    }

    public void Release(int handle)
    {
        if (_players.Remove(handle, out var voice))
        {
            _mixer.RemoveVoice(voice);
        }
    }

    public float GetCurrentPosition(int handle)
    {
        if (!_players.TryGetValue(handle, out var voice))
        {
            return 0f;
        }

        var milliseconds = (long)(voice.ReportedPosition * 1000 / voice.Clip!.frequency);
        // Integer division drops to the step below: frame 50000 at 44100 Hz is 1133 ms, reported
        // as 1.125 s.
        return milliseconds / PositionStepMilliseconds * PositionStepMilliseconds / 1000f;
    }

    /// <summary>
    /// Widened to long first, since samples * 1000 would overflow an int after about 48 seconds at
    /// 44100 Hz.
    /// </summary>
    public float GetDuration(int handle) =>
        _players.TryGetValue(handle, out var voice) ? (long)voice.Clip!.samples * 1000 / voice.Clip.frequency / 1000f : 0f;

    // A phone player opens any file it is given; the decoder needs to be told which kind it is.
    private AudioClip Decode(string full)
    {
        Span<byte> head = stackalloc byte[4];
        // Sliced to the bytes actually read; a file shorter than four bytes cannot match and
        // counts as MPEG.
        var type = Sniff(head[..RegularFile.ReadAt(full, 0, head)]);
        return AudioFileReading.Decode(full, type, bytes => _decoder.Decode(Path.GetFileName(full), bytes, type, full));
    }

    private static AudioType Sniff(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("OggS"u8) ? AudioType.OGGVORBIS : AudioType.MPEG;
}
