namespace Tembrava.Engine;

public sealed class ParticleSystem : Component
{
    public bool loop { get; set; }

    public float simulationSpeed { get; set; } = 1f;

    public bool isPlaying { get; private set; }

    public void Play(bool withChildren = true) => isPlaying = true;

    public void Stop(bool withChildren = true) => isPlaying = false;
}
