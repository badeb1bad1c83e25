namespace Tembrava.Engine;

/// <summary>
/// A clip as a stretcher's source. Samples keep their 16-bit values (as floats, not scaled to ±1), so the mixer's gain
/// and scale, applied after the stretcher, give what they give when the clip is mixed directly; a mono clip is heard on
/// both channels.
/// </summary>
public sealed class ClipStretchSource(AudioClip clip) : IStretchSource
{
    public AudioClip Clip { get; } = clip ?? throw new ArgumentNullException(nameof(clip));

    public long Frames => Clip.samples;

    public void Read(long start, Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var pcm = Clip.Pcm;
        if (Clip.channels == 2)
        {
            var samples = pcm.Slice((int)start * 2, frames * 2);
            for (var i = 0; i < samples.Length; i++)
            {
                stereo[i] = samples[i];
            }
        }
        else
        {
            var samples = pcm.Slice((int)start, frames);
            for (var i = 0; i < samples.Length; i++)
            {
                stereo[2 * i] = samples[i];
                stereo[(2 * i) + 1] = samples[i];
            }
        }

        // The samples may be a decoder's native buffer, freed once the clip is collected: not before this read is over.
        GC.KeepAlive(Clip);
    }
}
