namespace Tembrava.Engine;

/// <summary>
/// The phone's native media player: instances addressed by handle, positions and durations in seconds.
/// Handle 0 is never issued; every call with an unknown handle does nothing (or reports 0).
/// </summary>
public interface IMediaPlayer
{
    /// <summary>Loads a file (relative to the persistent data folder; an absolute path stands for itself) and returns its handle, or 0 when it cannot be loaded.</summary>
    int Load(string path);

    /// <summary>Why the last <see cref="Load"/> that gave 0 failed; null when the player does not say.</summary>
    string? LoadFailure => null;

    /// <summary>
    /// Reads and decodes a file ahead of its <see cref="Load"/>, on any thread, so that the load itself is quick; the
    /// last file prepared is kept for loads of it again. A file that cannot be decoded is left to the load to report.
    /// </summary>
    void Prepare(string path);

    void SetVolume(int handle, float left, float right);

    void SeekTo(int handle, int milliseconds);

    /// <summary>Starts or continues; a player that already plays goes on undisturbed.</summary>
    void Play(int handle);

    void Pause(int handle);

    /// <summary>Frees the instance; the handle becomes invalid.</summary>
    void Release(int handle);

    /// <summary>Position in seconds, in coarse steps as a phone player reports it.</summary>
    float GetCurrentPosition(int handle);

    float GetDuration(int handle);
}
