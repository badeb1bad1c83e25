namespace Tembrava.Engine;

/// <summary>
/// Draws its object's <see cref="ParticleSystem"/> as camera-facing squares, one batch per system, additive over what is behind
/// (the Particles/Additive shader, queue 3000) with the material's texture tinted by each particle's colour and the material colour.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>Stretches each particle along its motion by this many seconds of its velocity (0 keeps them square): streaks for sparks.</summary>
    public float velocityScale;

    private ParticleSystem? _system;

    public ParticleSystemRenderer() => sharedMaterial = new Material(Shader.Additive) { mainTexture = EffectTextures.SoftGlow };

    /// <summary>The system this renderer draws, or none when its object has none.</summary>
    public ParticleSystem? system => _system ??= GetComponent<ParticleSystem>();
}
