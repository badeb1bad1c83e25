namespace Tembrava.Engine;

/// <summary>
/// The sound a <see cref="TimeStretcher"/> plays, or the guide it chooses its splices on, read on the device thread.
/// Reads move forward with the output but may reach back over frames read before, by up to
/// <see cref="TimeStretcher.ReadBackFrames"/> behind the end of the furthest read since the last seek.
/// </summary>
public interface IStretchSource
{
    /// <summary>Length in frames.</summary>
    long Frames { get; }

    /// <summary>
    /// Writes the frames from <paramref name="start"/> on into <paramref name="stereo"/> as interleaved left and right
    /// samples, <c>stereo.Length / 2</c> frames, all of them within the source. Must neither allocate nor throw.
    /// </summary>
    void Read(long start, Span<float> stereo);
}
