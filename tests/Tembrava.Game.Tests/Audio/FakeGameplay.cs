using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Game.Tests.Audio;

/// <summary>Stands in for a gameplay controller: records when the clock reports the end and owns a miss sound.</summary>
internal sealed class FakeGameplay : Component, ISongGameplay
{
    public AudioSource? MissSound { get; private set; }

    public List<long> FinishedAtFrames { get; } = [];

    public void OnSongFinished() => FinishedAtFrames.Add(World.Time.frameCount);

    protected override void Awake()
    {
        MissSound = new SceneObject("Miss").AddComponent<AudioSource>();
        MissSound.volume = 0.1f;
    }
}
