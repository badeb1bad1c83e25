namespace Tembrava.Engine;

/// <summary>Renders a number of frames through a fixed scratch block, for the devices that the frame loop drives.</summary>
internal static class AudioRendering
{
    internal static void Pump(AudioMixer mixer, float[] block, long frames, AudioBlockHandler? listener)
    {
        var blockFrames = block.Length / 2;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, blockFrames);
            var span = block.AsSpan(0, n * 2);

            // Streamed clips are decoded for the block before it is mixed, so what is heard never waits on a decoder.
            mixer.Streams.Fill(n, 0, parallel: false);
            mixer.Render(span);
            listener?.Invoke(span);
            frames -= n;
        }
    }
}
