/*
 * Names the drum a DrumHit strikes, as DrumPart chooses it.
 */
namespace Tembrava.DemoSong.Composition;

public enum DrumSound
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Crash,
}
