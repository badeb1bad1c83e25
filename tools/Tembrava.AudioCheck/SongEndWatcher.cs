using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.AudioCheck;

/// <summary>The gameplay's place on the clock's object: ends the run when the song has played out.</summary>
internal sealed class SongEndWatcher : Component, ISongGameplay
{
    public AudioSource? MissSound => null;

    public void OnSongFinished() => World.Quit();
}
