using Tembrava.Engine;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>A headless world whose step-locked output is recorded, with helpers to add sources and read samples back.</summary>
internal sealed class MixerRig : IDisposable
{
    public MixerRig(float frameSeconds = 1f / 60f)
    {
        Runner = new HeadlessRunner(frameSeconds: frameSeconds);
        Runner.Audio.Rendered += block =>
        {
            for (var i = 0; i < block.Length; i += 2)
            {
                Left.Add(block[i]);
                Right.Add(block[i + 1]);
            }
        };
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
