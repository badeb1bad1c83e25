using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>A headless world whose step-locked output is recorded, with helpers to add sources and read samples back.</summary>
internal sealed class MixerRig : IDisposable
{
    /// <param name="frameSeconds">The fixed frame time.</param>
    /// <param name="card">A sound card that pulls blocks in its own time; without one audio advances exactly with the frames.</param>
    public MixerRig(float frameSeconds = 1f / 60f, PulledAudioDevice? card = null)
    {
        var options = card is null ? null : new WorldOptions { AudioDevice = card, Paths = new AppPaths(Path.GetTempPath(), Path.GetTempPath()) };
        Runner = new HeadlessRunner(options: options, frameSeconds: frameSeconds);
        AudioBlockHandler record = block =>
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                Left.Add(block[i]);
                Right.Add(block[i + 1]);
            }
        };
        if (card is null)
        {
            Runner.Audio.Rendered += record;
        }
        else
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
