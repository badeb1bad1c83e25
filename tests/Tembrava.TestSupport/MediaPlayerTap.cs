using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>
/// Passes every call on to a real media player and records the ones that change it, so that a test of a whole scene
/// sees what the scene asked of the player (a volume has no getter) while the sound still plays.
/// </summary>
public sealed class MediaPlayerTap(IMediaPlayer inner) : IMediaPlayer
{
    public List<string> Calls { get; } = [];

    public int Load(string path)
    {
        var handle = inner.Load(path);
        Calls.Add($"load {path} -> {handle}");
        return handle;
    }

    public void SetVolume(int handle, float left, float right)
    {
        Calls.Add($"volume {handle} {left} {right}");
        inner.SetVolume(handle, left, right);
    }

    public void SeekTo(int handle, int milliseconds)
    {
        Calls.Add($"seek {handle} {milliseconds}");
        inner.SeekTo(handle, milliseconds);
    }

    public string? LoadFailure => inner.LoadFailure;

    /// <summary>Passed on unrecorded: it concerns a file, not an instance.</summary>
    public void Prepare(string path) => inner.Prepare(path);

    public void Play(int handle)
    {
        Calls.Add($"play {handle}");
        inner.Play(handle);
    }

    public void Pause(int handle)
    {
        Calls.Add($"pause {handle}");
        inner.Pause(handle);
    }

    public void Release(int handle)
    {
        Calls.Add($"release {handle}");
        inner.Release(handle);
    }

    public float GetCurrentPosition(int handle) => inner.GetCurrentPosition(handle);

    public float GetDuration(int handle) => inner.GetDuration(handle);

    /// <summary>The calls that start with <paramref name="verb"/>.</summary>
    public IEnumerable<string> CallsOf(string verb) => Calls.Where(c => c.StartsWith(verb + " ", StringComparison.Ordinal));
}
