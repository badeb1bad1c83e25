namespace Tembrava.Engine;

/// <summary>
/// Several sources heard as one, summed frame by frame; a source shorter than the others is silence past its end. As
/// the guide of every stem's stretcher it gives the stems of one song one time warp, chosen on what they sound like
/// together, so they stay level with each other. Reading allocates nothing.
/// </summary>
public sealed class StemMix : IStretchSource
{
    private const int ChunkFrames = 1024;
    private readonly IStretchSource[] _stems;
    private readonly float[] _chunk = new float[ChunkFrames * 2];

    public StemMix(params IStretchSource[] stems)
    {
        ArgumentNullException.ThrowIfNull(stems);
        _stems = [.. stems];
        Frames = _stems.Length == 0 ? 0 : _stems.Max(s => s.Frames);
    }

    public long Frames { get; }

    public void Read(long start, Span<float> stereo)
    {
        stereo.Clear();
        foreach (var stem in _stems)
        {
            var frames = (int)Math.Clamp(stem.Frames - start, 0, stereo.Length / 2);
            for (var done = 0; done < frames; done += ChunkFrames)
            {
                var n = Math.Min(ChunkFrames, frames - done);
                var chunk = _chunk.AsSpan(0, n * 2);
                stem.Read(start + done, chunk);
                var into = stereo.Slice(done * 2, n * 2);
                for (var i = 0; i < chunk.Length; i++)
                {
                    into[i] += chunk[i];
                }
            }
        }
    }
}
