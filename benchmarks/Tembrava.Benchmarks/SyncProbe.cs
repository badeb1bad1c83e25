using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Gameplay;

namespace Tembrava.Benchmarks;

/// <summary>
/// Sits on the Chart scene's controller and writes down, after every Update of the frame, the song time at which the
/// frame's notes were placed (the beat of the judging pass, back in song seconds) and whether the reference stem plays.
/// </summary>
internal sealed class SyncProbe : Component
{
    private GuitarGamePlay? _game;
    private SongPlayerChart? _clock;

    public FrameLog? Log { get; set; }

    /// <summary>The song has played and stopped.</summary>
    public bool Finished { get; private set; }

    protected override void LateUpdate()
    {
        _game ??= GetComponent<GuitarGamePlay>();
        _clock ??= GetComponent<SongPlayerChart>();
        if (Log is null || _game is null || _clock?.Song is not { } song)
        {
            return;
        }

        var playing = _clock.mainAudioSource?.isPlaying ?? false;
        if (!Log.IsFull)
        {
            Log.SongSeconds[Log.Current] = ((_game.Clock?.Beat ?? 0f) + song.AudioStartBeatOffset) * 60.0 / song.BeatsPerMinute;
            Log.Playing[Log.Current] = playing;
        }

        Finished |= _clock.WasPlaying && !_clock.IsSongPlaying;
    }
}
