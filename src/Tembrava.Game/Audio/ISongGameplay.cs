using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>What a song clock needs from the gameplay controller on its own scene object.</summary>
public interface ISongGameplay
{
    /// <summary>The miss sound, whose volume the Chart clock lowers when a miss mutes the guitar stem.</summary>
    AudioSource? MissSound { get; }

    /// <summary>Called once when the song has played to its end.</summary>
    void OnSongFinished();
}
