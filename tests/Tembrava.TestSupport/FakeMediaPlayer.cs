/*
 * Keeps a set of loaded handles and an ordered log of calls in place of real playback. Nothing
 * advances on its own: position stays where the test puts it, and one Position and one Duration
 * answer for whichever handle is open, while a handle that is not open reads 0.
 */
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>A media player whose position and duration the test sets; it records every call.</summary>
public sealed class FakeMediaPlayer : IMediaPlayer
{
    private int _lastHandle;

    public List<string> Calls { get; } = [];

    public HashSet<int> Open { get; } = [];

    public float Position { get; set; }

    public float Duration { get; set; } = 10f;

    public bool Playing { get; private set; }

    public int Load(string path)
    {
        Calls.Add($"load {path}");
        // Handles count up from 1 and are not reused after a release.
        Open.Add(++_lastHandle);
        return _lastHandle;
    }

    public void Prepare(string path) => Calls.Add($"prepare {path}");

    public void SetVolume(int handle, float left, float right) => Calls.Add($"volume {handle} {left} {right}");

    public void SeekTo(int handle, int milliseconds) => Calls.Add($"seek {handle} {milliseconds}");

    public void Play(int handle)
    {
        Calls.Add($"play {handle}");
        // One flag serves the whole player, so playing a handle that is not open turns it off.
        Playing = Open.Contains(handle);
    }

    public void Pause(int handle)
    {
        Calls.Add($"pause {handle}");
        Playing = false;
    }

    public void Release(int handle)
    {
        Calls.Add($"release {handle}");
        Open.Remove(handle);
    }

    public float GetCurrentPosition(int handle) => Open.Contains(handle) ? Position : 0f;

    public float GetDuration(int handle) => Open.Contains(handle) ? Duration : 0f;
}
