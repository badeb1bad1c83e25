using Tembrava.Engine;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>A headless world whose output is recorded where its device shows it, with helpers to add sources and read samples back.</summary>
internal sealed class MixerRig : IDisposable
{
    /// <param name="frameSeconds">The fixed frame time.</param>
    /// <param name="device">
    /// A device that mixes in its own time (a sound card pulling blocks, whose output is recorded, or the null device);
    /// without one audio advances exactly with the frames.
    /// </param>
    public MixerRig(float frameSeconds = 1f / 60f, IAudioDevice? device = null)
    {
        var options = device is null ? null : new WorldOptions { AudioDevice = device, Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) };
        Runner = new HeadlessRunner(options: options, frameSeconds: frameSeconds);
        AudioBlockHandler record = block =>
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                Left.Add(block[i]);
                Right.Add(block[i + 1]);
            }
        };
        if (device is null)
        {
            Runner.Audio.Rendered += record;
        }
        else if (device is PulledAudioDevice card)
        {
            card.Rendered += record;
        }

        Owner = new SceneObject("Speaker");
    }

    public HeadlessRunner Runner { get; }

    public SceneObject Owner { get; }

    public List<float> Left { get; } = [];

    public List<float> Right { get; } = [];

    public AudioSource Add(AudioClip clip, bool play = true)
    {
        var source = Owner.AddComponent<AudioSource>();
        source.clip = clip;
        if (play)
        {
            source.Play();
        }

        return source;
    }

    /// <summary>The clip value of an output sample in 16-bit steps.</summary>
    public static int Steps(float sample) => (int)MathF.Round(sample * 32768f);

    public void Dispose() => Runner.Dispose();
}
