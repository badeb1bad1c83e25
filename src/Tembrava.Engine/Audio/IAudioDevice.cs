namespace Tembrava.Engine;

/// <summary>
/// Where the mixer's output goes. A device either pulls blocks from the mixer on its own thread (a sound card) or is
/// driven from the frame loop (<see cref="Advance"/>) when there is none.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Output frames per second; the mixer resamples every clip to it.</summary>
    int SampleRate { get; }

    /// <summary>Connects the mixer and starts pulling audio from it.</summary>
    void Start(AudioMixer mixer);

    /// <summary>
    /// The wall clock at whose pace a sound card pulls blocks, or null for a device the frame loop drives. With a clock the
    /// mixer moves a playing source's reported position on by the time since the last block, so that positions advance
    /// every frame rather than in device blocks.
    /// </summary>
    TimeProvider? PullClock => null;

    /// <summary>
    /// How long after the mixer renders a frame the device plays it out, as the device reports it (its buffering);
    /// zero for a device that reports nothing, whose positions are then taken as heard.
    /// </summary>
    TimeSpan OutputLatency => TimeSpan.Zero;

    /// <summary>Called on the game thread at the start of every frame with that frame's time.</summary>
    void Advance(float frameSeconds);
}
