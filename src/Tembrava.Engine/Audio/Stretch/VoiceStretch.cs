namespace Tembrava.Engine;

/// <summary>
/// What a mixer voice plays through while its pitch is kept: its stretcher, its clip read at the device's rate, the
/// group it stretches alike with, and a block to render into. Made on the game thread, used on the device thread.
/// </summary>
internal sealed class VoiceStretch(AudioClip clip, int deviceRate, StretchGroup group)
{
    private const int BlockFrames = 512;

    public TimeStretcher Stretcher { get; } = new(deviceRate);

    public ClipStretchSource Source { get; } = new(clip, deviceRate);

    public StretchGroup Group { get; } = group;

    public AudioClip Clip { get; } = clip;

    public float[] Block { get; } = new float[BlockFrames * 2];

    /// <summary>The stretcher starts afresh at the voice's position before it next renders: after a start, a stop or a seek while halted.</summary>
    public bool NeedsReset { get; set; } = true;

    /// <summary>How far the stretcher may read before and after the frame it plays, in clip frames.</summary>
    public long ReachFrames => (long)Math.Ceiling(Stretcher.ReadBackFrames * Source.ClipFramesPerFrame);

    /// <summary>A voice's clip position as the stretcher's source frame, and back.</summary>
    public long ToSource(double clipFrames) => (long)Math.Round(clipFrames / Source.ClipFramesPerFrame);

    public double ToClip(double sourceFrames) => sourceFrames * Source.ClipFramesPerFrame;

    /// <summary>Whether <paramref name="pitch"/> is a speed the stretcher plays at; outside it the voice resamples.</summary>
    public static bool Stretches(float pitch) => pitch >= TimeStretcher.MinRate && pitch <= TimeStretcher.MaxRate;
}
