/*
 * Marks one drum stroke at a tick, with its sound and velocity.
 */
namespace Tembrava.DemoSong.Composition;

public readonly record struct DrumHit(long Tick, DrumSound Sound, double Velocity);
